# Names shared by the packaging scripts (sourced, not run).

# The application's id: the desktop entry's and AppStream file's name, the icon's name and the
# macOS bundle identifier.
APP_ID=net.quintetgame.Quintet
# The Linux package's name, its command and its folder under /usr/lib.
PACKAGE=quintet
REPO_ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
FILES="$REPO_ROOT/tools/package/files"

# Property $1 (Version, Copyright) as Directory.Build.props sets it.
build_property() {
  sed -n "s:.*<$1>\\([^<]*\\)</$1>.*:\\1:p" "$REPO_ROOT/Directory.Build.props" | head -n 1
}

# The one version of the game.
project_version() {
  build_property Version
}

# Sets $published and $out, the scripts' two folders, to the full paths of $1 (a published build)
# and $2 (the output folder, made when missing).
release_folders() {
  published=$(cd "$1" && pwd)
  mkdir -p "$2"
  out=$(cd "$2" && pwd)
}

# The version of NuGet package $1 that Directory.Packages.props names.
package_version() {
  sed -n "s:.*Include=\"$1\" Version=\"\([^\"]*\)\".*:\1:p" "$REPO_ROOT/Directory.Packages.props"
}

# The day of the last commit (YYYY-MM-DD), or today outside a git checkout.
release_date() {
  git -C "$REPO_ROOT" log -1 --format=%cs 2>/dev/null || date -u +%F
}

# Copies the licences that travel with the game into folder $1.
copy_licences() {
  local to=$1
  mkdir -p "$to"
  for f in "$REPO_ROOT"/resources/*/LICENSE.md; do
    cp "$f" "$to/$(basename "$(dirname "$f")")-LICENSE.md"
  done
  cp "$REPO_ROOT/resources/words/SOURCES.md" "$to/words-SOURCES.md"
  mkdir -p "$to/words"
  cp "$REPO_ROOT"/resources/words/licenses/* "$to/words/"
  cp "$FILES/THIRD-PARTY.md" "$to/THIRD-PARTY.md"
  local dotnet_root nuget skia
  dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
  cp "$dotnet_root/LICENSE.txt" "$to/dotnet-LICENSE.txt"
  cp "$dotnet_root/ThirdPartyNotices.txt" "$to/dotnet-ThirdPartyNotices.txt"
  nuget=${NUGET_PACKAGES:-$HOME/.nuget/packages}
  skia="$nuget/skiasharp.nativeassets.linux.nodependencies/$(package_version SkiaSharp.NativeAssets.Linux.NoDependencies)"
  if [[ -d $skia ]]; then
    cp "$skia/LICENSE.txt" "$to/SkiaSharp-LICENSE.txt"
    cp "$skia/THIRD-PARTY-NOTICES.txt" "$to/SkiaSharp-THIRD-PARTY-NOTICES.txt"
  fi
}

die() {
  echo "build.sh: $*" >&2
  exit 1
}
MAINTAINER="The Quintet developers <developers@quintetgame.net>"
