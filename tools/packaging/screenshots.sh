#!/usr/bin/env bash
# Takes the AppStream file's screenshots from the game itself, into tools/packaging/screenshots:
# the main menu, an endless game a few shots in, a map level behind its wall. Each is one run of
# the built game on a phone-shaped screen under Xvfb, played by a replay file of taps (game-screen
# pixels) and captured with --capture. The site publishes the folder as /screenshots/.
#
#   tools/packaging/screenshots.sh     (needs xvfb-run; builds the game first)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
out="$root/tools/packaging/screenshots"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# 720x1200 at 300 dpi is the game's smallest layout, 384x640 dp, at 1.875 pixels a dp.
screen=(--screen 720x1200 --dpi 300)
dotnet build "$root/src/Pelvoro.Desktop" -c Release -nologo -v quiet >&2
game="$root/src/Pelvoro.Desktop/bin/Release/net10.0/pelvoro.dll"

# A tap: pressed on one frame, released two frames later, at x y.
tap() { printf '%s 1 1 0 %s %s 0 0 0\n%s 0 0 1 %s %s 0 0 0\n' "$1" "$2" "$3" "$(($1 + 2))" "$2" "$3"; }

shot() {
  local name=$1 frames=$2 replay="$work/$1.replay"
  shift 2
  { echo "pelvoro-replay 2"; cat; } >"$replay"
  ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1280x1280x24" dotnet "$game" "${screen[@]}" --lang en --seed 7 --offline \
    --data-dir "$work/data-$name" --frames "$frames" --replay "$replay" --capture "$out/$name.png" >&2
  echo "$out/$name.png"
}

shot menu 90 </dev/null
{ tap 30 360 566; tap 120 300 420; tap 200 470 380; tap 280 240 450; tap 360 420 330; tap 440 520 470; } | shot endless 500
{ tap 30 360 720; tap 150 330 400; tap 230 450 430; tap 310 260 380; } | shot map 380
