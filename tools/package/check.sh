#!/usr/bin/env bash
# Checks a Linux package as the distributions' own tools do:
#   tools/package/check.sh quintet_VERSION_amd64.deb
# desktop-file-validate (desktop-file-utils) on the menu entry, appstreamcli (appstream) on the
# AppStream file and lintian on the package: an error of any of them fails. A tool that is not
# installed is said and skipped, unless REQUIRE_CHECKS is set (the tests set it under CI).
set -euo pipefail
source "$(dirname "$0")/common.sh"

(($# == 1)) || die "usage: check.sh PACKAGE.deb"
deb=$1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dpkg-deb -x "$deb" "$work"

have() {
  if command -v "$1" >/dev/null; then return 0; fi
  [[ -z ${REQUIRE_CHECKS:-} ]] || die "$1 is missing (sudo apt-get install $2)"
  echo "check.sh: $1 is not installed (apt-get install $2); not checked." >&2
  return 1
}

if have desktop-file-validate desktop-file-utils; then
  desktop-file-validate "$work/usr/share/applications/$APP_ID.desktop"
fi
if have appstreamcli appstream; then
  appstreamcli validate --no-net --pedantic --explain "$work/usr/share/metainfo/$APP_ID.metainfo.xml" >&2 \
    || die "appstreamcli finds fault with $APP_ID.metainfo.xml"
fi
if have lintian lintian; then
  # Errors fail; warnings are printed.
  lintian --fail-on error --no-tag-display-limit "$deb" >&2 || die "lintian finds errors in $deb"
fi
echo "checked: $deb" >&2
