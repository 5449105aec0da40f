#!/usr/bin/env bash
# Shows that a player's state survives a restart and a kill -9 in every language: per language,
# a first run on a fresh data folder plays a row and types letters into the next one; a second run
# on the same folder, with another system language, takes a screenshot. Escape (\\e) closes the
# how-to-play screen that a first run opens.
#   quit:  the first run ends by itself (--frames), saving at quit      -> OUT/<code>-quit-{1,2}.png
#   kill:  the first run is killed with SIGKILL after its second save   -> OUT/<code>-kill.png
# Usage: tools/killtest/restart-screenshots.sh [OUT]   (default /tmp/quintet-restart); needs Xvfb.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out=${1:-/tmp/quintet-restart}
mkdir -p "$out"
dotnet build -v q "$root/src/Desktop" > /dev/null
game=$root/src/Desktop/bin/Debug/net10.0/Quintet.dll

exec 3< <(exec Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp 2>/dev/null)
xvfb=$!
read -r number <&3
export DISPLAY=:$number LIBGL_ALWAYS_SOFTWARE=1
trap 'kill $xvfb 2>/dev/null' EXIT

answer() { sed -n "${2}p" "$root/resources/words/$1/answers.txt" | tr -d '\r'; }
saves() { if [ -f "$1/game.log" ]; then grep -c "Saving the stored document" "$1/game.log" || true; else echo 0; fi; }

for pair in en:en_US ru:ru_RU de:de_DE fr:fr_FR es:es_ES pt:pt_BR; do
  code=${pair%%:*} locale=${pair#*:}

  dir=$out/$code-quit; rm -rf "$dir"
  LANG=$locale.UTF-8 dotnet "$game" --data-dir "$dir" --frames 300 \
    --type "\\e$(answer "$code" 2)\\n$(answer "$code" 3 | cut -c1-2)" --screenshot "$out/$code-quit-1.png" > /dev/null 2>&1
  LANG=en_US.UTF-8 dotnet "$game" --data-dir "$dir" --frames 30 --type "\\e" --screenshot "$out/$code-quit-2.png" > /dev/null 2>&1

  dir=$out/$code-kill; rm -rf "$dir"
  LANG=$locale.UTF-8 dotnet "$game" --data-dir "$dir" --verbose \
    --type "\\e$(answer "$code" 4)\\n$(answer "$code" 5 | cut -c1-4)" > /dev/null 2>&1 &
  pid=$!
  # Once the second save has begun, the first one is complete on disk.
  until [ "$(saves "$dir")" -ge 2 ]; do sleep 0.2; done
  kill -9 "$pid"; wait "$pid" 2>/dev/null || true
  LANG=en_US.UTF-8 dotnet "$game" --data-dir "$dir" --frames 30 --type "\\e" --screenshot "$out/$code-kill.png" > /dev/null 2>&1
  echo "$code: screenshots in $out ($(grep -c ERROR "$dir/game.log" || true) error lines)"
done
