#!/usr/bin/env bash
# Play CPU per second of a versus match against the single endless game, in the window, in one run:
#
#   bench/versus-cpu.sh [runs]
#
#   runs   how many times each part runs (default 5), one after the other, endless then versus;
#          each figure is the median, the ratio the median of the ratios of runs made back to back
#
# The desktop game (built in Release) plays 20 seconds (1200 frames: that person's endless game
# and the round both last a little longer) on a virtual screen of its own (Xvfb, Mesa's software
# GL) with --bench: the single endless game with a person's shot a second (the pointer held and
# sweeping the band, released once a second: the aim line moves every frame and every shot saves
# the screenshot), and a versus match with the same person on the left board and the computer at
# Normal on the right (--versus person,computer:normal). The figure is the process's CPU seconds per second of steady
# play (--bench's steady-cpu-s-per-s). The goal: versus at most 1.5 times the endless game.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-5}"
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "versus-cpu.sh: xvfb-run is needed (Debian: apt-get install -y xvfb xauth libgl1-mesa-dri)" >&2; exit 1; }
  exec xvfb-run -a -s "-screen 0 1920x1080x24 -nocursor" "$0" "$runs"
fi

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
echo "building the game in Release..." >&2
dotnet build "$root/src/Pelvoro.Desktop/Pelvoro.Desktop.csproj" -c Release -nologo -v quiet -o "$out/game" >"$out/build.log" 2>&1 || { cat "$out/build.log" >&2; exit 1; }

awk -v shots=1 -f "$root/bench/sweep.awk" >"$out/play.replay"

figure() { awk -v n="$1" '$1 == n { print $2; exit }' "$2"; }
game() { (cd "$out/game" && dotnet pelvoro.dll --frames 1200 --bench --offline --seed 4 --lang en --replay "$out/play.replay" --data-dir "$out/data" "$@"); }
for run in $(seq "$runs"); do
  echo "  run $run: 20 s of endless, then 20 s of versus" >&2
  rm -rf "$out/data"
  game >"$out/r" 2>/dev/null
  figure steady-cpu-s-per-s "$out/r" >>"$out/endless"
  rm -rf "$out/data"
  game --versus person,computer:normal >"$out/r" 2>/dev/null
  figure steady-cpu-s-per-s "$out/r" >>"$out/versus"
done

median() { sort -g "$1" | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
paste "$out/versus" "$out/endless" | awk '$2 > 0 { print $1 / $2 }' >"$out/ratio"
e="$(median "$out/endless")"; v="$(median "$out/versus")"; r="$(median "$out/ratio")"
printf "CPU s per second of play: endless %.3f, versus %.3f, ratio %.2fx (goal 1.5x)\n" "$e" "$v" "$r"
awk -v r="$r" 'BEGIN { if (r <= 1.5) { print "goal met"; exit 0 } print "GOAL MISSED"; exit 1 }'
