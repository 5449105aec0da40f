#!/usr/bin/env bash
# Makes the Windows release file from a published win-x64 build:
#   tools/package/windows.sh PUBLISHED OUTDIR
# PUBLISHED is the folder of "dotnet publish src/Desktop -c Release -r win-x64"; OUTDIR gets
# Quintet-VERSION-windows-x64.zip: a folder Quintet with Quintet.exe (a graphical program with the
# app icon and the version information), the native libraries, the resources and the licences.
# No symbol file goes in. The executable is checked first: it must be a graphical program, carry
# the icon, and give this version.
set -euo pipefail
source "$(dirname "$0")/common.sh"

(($# == 2)) || die "usage: windows.sh PUBLISHED OUTDIR"
release_folders "$1" "$2"
exe="$published/Quintet.exe"
[[ -f $exe && -f $published/raylib.dll && -d $published/resources ]] \
  || die "$published is not a published win-x64 build (Quintet.exe, raylib.dll, resources/)"
command -v zip >/dev/null || die "zip is missing (sudo apt-get install zip)"

version=$(project_version)
info=$(python3 "$REPO_ROOT/tools/package/pe_info.py" "$exe")
grep -qx 'subsystem=gui' <<<"$info" || die "$exe is not a graphical program: $info"
grep -qx 'icon=yes' <<<"$info" || die "$exe carries no icon"
grep -qx "ProductVersion=$version" <<<"$info" || die "$exe does not give the version $version: $info"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
app="$work/Quintet"
mkdir -p "$app"
cp -R "$published/." "$app/"
find "$app" -name '*.pdb' -delete
copy_licences "$app/licenses"
sed -e "s/@VERSION@/$version/g" "$FILES/README-windows.txt" | sed 's/$/\r/' > "$app/README.txt"
zip_file="$out/Quintet-$version-windows-x64.zip"
rm -f "$zip_file"
(cd "$work" && TZ=UTC zip -q -r -X "$zip_file" Quintet)
echo "$zip_file"
