#!/usr/bin/env bash
# Makes the Linux release files from a published native build:
#   tools/package/linux.sh PUBLISHED OUTDIR
# PUBLISHED is the folder of "dotnet publish src/Desktop -c Release -r linux-x64"; OUTDIR gets
#   quintet_VERSION_amd64.deb          for Debian and Ubuntu (dpkg -i, apt install ./...)
#   quintet-VERSION-linux-x64.tar.gz   the same files, with install.sh for a user without root
# Both install the game under lib/quintet, the command "quintet" (in /usr/games, where Debian keeps
# games), the desktop entry, the icons in the hicolor theme and the AppStream description. build.sh runs this; the tests run it on the
# native build they publish.
set -euo pipefail
source "$(dirname "$0")/common.sh"

(($# == 2)) || die "usage: linux.sh PUBLISHED OUTDIR"
release_folders "$1" "$2"
[[ -x $published/Quintet && -f $published/libraylib.so && -d $published/resources ]] \
  || die "$published is not a published linux-x64 build (Quintet, libraylib.so, resources/)"
for tool in dpkg-deb objdump strip; do
  command -v "$tool" >/dev/null || die "$tool is missing (sudo apt-get install dpkg binutils)"
done

version=$(project_version)
date=$(release_date)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Fills folder $1 with the installed tree: $1/usr/...
make_tree() {
  local root=$1
  local lib="$root/usr/lib/$PACKAGE" share="$root/usr/share"
  mkdir -p "$lib" "$root/usr/games" "$share/applications" "$share/metainfo" "$share/doc/$PACKAGE"
  # Everything the publish made but debugging symbols. The Raylib library keeps its symbol table:
  # the game finds the window library's mouse-button callback there, so it must not be stripped.
  cp -R "$published/." "$lib/"
  find "$lib" \( -name '*.pdb' -o -name '*.dbg' \) -delete
  ln -s "../lib/$PACKAGE/Quintet" "$root/usr/games/$PACKAGE"
  # Only the image encoder's library loses its symbols: the Raylib one keeps them (see above).
  strip --strip-unneeded "$lib/libSkiaSharp.so"
  sed "s/@APP_ID@/$APP_ID/g" "$FILES/quintet.desktop" > "$share/applications/$APP_ID.desktop"
  sed -e "s/@APP_ID@/$APP_ID/g" -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" \
    "$FILES/metainfo.xml" > "$share/metainfo/$APP_ID.metainfo.xml"
  for png in "$REPO_ROOT"/resources/app-icon/quintet-*.png; do
    local size=${png##*-}
    size=${size%.png}
    mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$share/icons/hicolor/${size}x${size}/apps/$APP_ID.png"
  done
  copy_licences "$share/doc/$PACKAGE/licenses"
  sed -e "s/@VERSION@/$version/g" "$FILES/copyright" > "$share/doc/$PACKAGE/copyright"
  printf '%s (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' \
    "$PACKAGE" "$version" "$version" "$MAINTAINER" "$(date -u -R -d "$date 12:00")" \
    | gzip -9n > "$share/doc/$PACKAGE/changelog.gz"
  mkdir -p "$share/man/man6"
  sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" "$FILES/quintet.6" | gzip -9n > "$share/man/man6/$PACKAGE.6.gz"
  mkdir -p "$share/lintian/overrides"
  cp "$FILES/lintian-overrides" "$share/lintian/overrides/$PACKAGE"
  # Files a user reads, folders and programs a user runs; nothing writable by others.
  find "$root" -type d -exec chmod 0755 {} +
  find "$root" -type f -exec chmod 0644 {} +
  chmod 0755 "$lib/Quintet"
}

# The libraries the game needs: those it and its libraries link (by their newest C library symbol)
# and those the window library loads by name at run time (X11, OpenGL, ALSA).
depends() {
  local lib=$1 glibc
  glibc=$(find "$lib" -maxdepth 1 -type f \( -name Quintet -o -name '*.so' \) -exec objdump -T {} + 2>/dev/null \
    | grep -o 'GLIBC_[0-9.]*' | sed 's/GLIBC_//' | sort -uV | tail -n 1)
  local deps="libc6 (>= ${glibc:-2.31})"
  if find "$lib" -maxdepth 1 -name '*.so' -exec objdump -p {} + 2>/dev/null | grep -q 'NEEDED.*libstdc++'; then
    deps+=", libstdc++6"
  fi
  deps+=", libgl1, libx11-6, libx11-xcb1, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1"
  deps+=", libasound2t64 | libasound2"
  echo "$deps"
}

# ---- the .deb ----
deb_root="$work/deb"
make_tree "$deb_root"
mkdir -p "$deb_root/DEBIAN"
installed_size=$(du -sk --apparent-size "$deb_root/usr" | cut -f1)
cat > "$deb_root/DEBIAN/control" <<CONTROL
Package: $PACKAGE
Version: $version
Architecture: amd64
Maintainer: $MAINTAINER
Installed-Size: $installed_size
Depends: $(depends "$deb_root/usr/lib/$PACKAGE")
Recommends: libgl1-mesa-dri
Suggests: speech-dispatcher, xclip | wl-clipboard, xvfb, xauth
Section: games
Priority: optional
Description: calm word-guessing game in six languages
 Find the hidden five-letter word within six rows. Each submitted row marks
 every letter as in place, elsewhere in the word or absent, and the on-screen
 keyboard takes the marks too.
 .
 Six word languages (Russian, English, German, French, Spanish and Brazilian
 Portuguese), each with its own keyboard, dictionary, answer list and progress.
CONTROL
deb="$out/${PACKAGE}_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$deb_root" "$deb" >/dev/null
echo "$deb"

# ---- the .tar.gz ----
name="$PACKAGE-$version-linux-x64"
tar_root="$work/tar/$name"
make_tree "$tar_root"
rm -rf "$tar_root/usr/share/lintian"
install -m 0755 "$FILES/install.sh" "$tar_root/install.sh"
sed -e "s/@VERSION@/$version/g" "$FILES/INSTALL-linux.txt" > "$tar_root/INSTALL.txt"
tar --owner=0 --group=0 --numeric-owner --sort=name -C "$work/tar" -czf "$out/$name.tar.gz" "$name"
echo "$out/$name.tar.gz"
