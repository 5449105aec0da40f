#!/usr/bin/env bash
# Makes the macOS release file from a published osx build:
#   tools/package/macos.sh PUBLISHED OUTDIR ARCH
# PUBLISHED is the folder of "dotnet publish src/Desktop -c Release -r osx-ARCH" (ARCH arm64 or
# x64); OUTDIR gets Quintet-VERSION-macos-ARCH.zip, holding the app bundle Quintet.app:
#   Contents/Info.plist             bundle id, version, minimum macOS version, high resolution
#   Contents/MacOS/                 the executable and its native libraries
#   Contents/Resources/quintet.icns the app icon
#   Contents/Resources/resources/   the game's resources
#   Contents/Resources/licenses/    the licences
# The minimum macOS version is the highest that the bundled executable and libraries ask for
# (their LC_BUILD_VERSION). The bundle is not signed; README-macos.txt says how to open it.
set -euo pipefail
source "$(dirname "$0")/common.sh"

(($# == 3)) || die "usage: macos.sh PUBLISHED OUTDIR ARCH"
release_folders "$1" "$2"
arch=$3
[[ $arch == arm64 || $arch == x64 ]] || die "ARCH is arm64 or x64, not $arch"
[[ -f $published/Quintet && -f $published/libraylib.dylib && -d $published/resources ]] \
  || die "$published is not a published osx build (Quintet, libraylib.dylib, resources/)"
command -v zip >/dev/null || die "zip is missing (sudo apt-get install zip)"

version=$(project_version)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
app="$work/Quintet.app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
(cd "$published" && find . -maxdepth 1 -type f ! -name '*.pdb' -exec cp {} "$app/Contents/MacOS/" \;)
cp -R "$published/resources" "$app/Contents/Resources/resources"
cp "$REPO_ROOT/resources/app-icon/quintet.icns" "$app/Contents/Resources/quintet.icns"
copy_licences "$app/Contents/Resources/licenses"
chmod 0755 "$app/Contents/MacOS/Quintet"

machos=("$app/Contents/MacOS/Quintet" "$app"/Contents/MacOS/*.dylib)
minimum=$(python3 "$REPO_ROOT/tools/package/macho_minos.py" "$arch" "${machos[@]}")
copyright=$(build_property Copyright)
sed -e "s/@APP_ID@/$APP_ID/g" -e "s/@VERSION@/$version/g" -e "s/@MINIMUM@/$minimum/g" -e "s/@COPYRIGHT@/$copyright/g" \
  "$FILES/Info.plist" > "$app/Contents/Info.plist"
printf 'APPL????' > "$app/Contents/PkgInfo"

# Extended attributes and file modes stay as zip keeps them on macOS: "Open with Archive Utility".
sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM@/$minimum/g" "$FILES/README-macos.txt" > "$work/README.txt"
zip_file="$out/Quintet-$version-macos-$arch.zip"
rm -f "$zip_file"
(cd "$work" && TZ=UTC zip -q -r -y -X "$zip_file" Quintet.app README.txt)
echo "$zip_file"
