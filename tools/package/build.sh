#!/usr/bin/env bash
# Makes every release file of the game, from a clean clone:
#   tools/package/build.sh [OUTDIR]        (default: dist/ in the repository)
# OUTDIR then holds
#   quintet_VERSION_amd64.deb              Linux: Debian and Ubuntu package
#   quintet-VERSION-linux-x64.tar.gz       Linux: the same files, with install.sh (no root needed)
#   Quintet-VERSION-windows-x64.zip        Windows: the Quintet folder with Quintet.exe
#   Quintet-VERSION-macos-arm64.zip        macOS, Apple processors: Quintet.app
#   Quintet-VERSION-macos-x64.zip          macOS, Intel processors: Quintet.app
# VERSION is the one Version of Directory.Build.props. The Linux build is compiled natively (it
# needs clang or gcc and zlib1g-dev); the Windows and macOS ones are cross-published here
# (ReadyToRun, trimmed, one executable). Needs dpkg-deb, binutils (objdump), zip and python3;
# where they are installed, the .desktop entry and the AppStream file are checked with
# desktop-file-validate and appstreamcli, and the .deb with lintian.
set -euo pipefail
source "$(dirname "$0")/common.sh"

out=${1:-$REPO_ROOT/dist}
mkdir -p "$out"
out=$(cd "$out" && pwd)
version=$(project_version)
[[ -n $version ]] || die "no <Version> in Directory.Build.props"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

publish() {
  local rid=$1
  echo "Publishing $rid ..." >&2
  dotnet publish "$REPO_ROOT/src/Desktop" -c Release -r "$rid" -o "$work/$rid" -nologo -v quiet >&2 \
    || die "the $rid publish failed"
}

publish linux-x64
"$REPO_ROOT/tools/package/linux.sh" "$work/linux-x64" "$out"
publish win-x64
"$REPO_ROOT/tools/package/windows.sh" "$work/win-x64" "$out"
for arch in arm64 x64; do
  publish "osx-$arch"
  "$REPO_ROOT/tools/package/macos.sh" "$work/osx-$arch" "$out" "$arch"
done

"$REPO_ROOT/tools/package/check.sh" "$out/${PACKAGE}_${version}_amd64.deb"
