#!/usr/bin/env bash
# Regenerates every file in resources/sounds from scratch.
#
#   tools/sounds/make_sounds.sh            # writes into resources/sounds
#   tools/sounds/make_sounds.sh OUT_DIR    # writes somewhere else
#
# Needs python3 (standard library only) and sox with Ogg Vorbis support
# (Debian: apt-get install -y sox libsox-fmt-all). See README.md.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
out="${1:-$here/../../resources/sounds}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

for tool in python3 sox; do
    command -v "$tool" >/dev/null || { echo "error: $tool not found" >&2; exit 1; }
done
if ! sox -h | grep -qw vorbis; then
    echo "error: this sox cannot write Ogg Vorbis (install libsox-fmt-all)" >&2
    exit 1
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# 1. Dry synthesis (deterministic: fixed seeds, no system randomness).
loop_samples="$(python3 "$here/synth.py" "$work")"

# 2. Finishing with sox. -R makes sox itself repeatable (fixed dither seed).
# Effects: 44.1 kHz 16-bit mono, peak-normalised to about -3 dBFS. The
# tonal sounds (ding, win, error) sit 0.5-1 dB lower than the clicks: at
# equal peak a ringing tone sounds louder than a click that is over in a few
# milliseconds, and the error sound should never feel like a scolding.
# ("channels 1" folds the reverb's stereo output back to mono before the
# level is measured, so the normalisation is exact.)
fx() {  # name peak_dB [extra sox effects...]
    local name="$1" peak="$2"
    shift 2
    sox -R -V1 "$work/$name.wav" -r 44100 -b 16 -c 1 "$out/$name.wav" \
        "$@" channels 1 gain -n "$peak"
}
fx btn_click             -3
fx key_click             -3
fx key_delete            -3
fx key_at_word_and_place -4 \
    pad 0 0.04 reverb 30 60 25 100 0 -3 trim 0 0.16 fade h 0 0.16 0.04
fx win                   -3.5 \
    reverb 45 55 60 100 10 -2 fade h 0 1.2 0.3
fx error                 -3.5 \
    reverb 15 70 20 100 0 -6 fade h 0.001 0.25 0.03

# Music: reverb is applied to three back-to-back copies of the loop and only
# the middle copy is kept. Its start therefore already carries the reverb
# tail of the loop's own ending, so the seam is continuous with no fade.
# Peak-normalised to -6 dBFS so it sits well under the effects.
sox -R -V1 "$work/music_loop.wav" "$work/music_loop.wav" "$work/music_loop.wav" \
    -r 44100 -c 2 -C 3 "$out/music_track1.ogg" \
    reverb 55 50 85 100 20 -3 \
    trim "${loop_samples}s" "${loop_samples}s" \
    gain -n -6

echo "Wrote to $out:"
for f in btn_click key_click key_at_word_and_place win error key_delete; do
    printf '  %-28s %6.3f s\n' "$f.wav" "$(soxi -D "$out/$f.wav")"
done
printf '  %-28s %6.3f s\n' music_track1.ogg "$(soxi -D "$out/music_track1.ogg")"
