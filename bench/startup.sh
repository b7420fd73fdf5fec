#!/usr/bin/env bash
# Start-up, CPU per frame and peak memory of the game against an empty MonoGame window.
#
#   bench/startup.sh [runs]      (default: 3 runs of each program; the median of each figure)
#
# Both programs are published compiled as a player's package has them (Release, ReadyToRun,
# linux-x64; framework-dependent here, see docs/performance.md for the packages) and run
# for 600 frames; each prints its own figures (see bench/README.md). Without a DISPLAY the whole
# script runs itself again under xvfb-run.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-3}"
frames=600

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a "$0" "$@"
fi

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT

publish() {
  dotnet publish "$1" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
    -o "$2" -nologo -v quiet >"$out/publish.log" 2>&1 || { cat "$out/publish.log" >&2; exit 1; }
}

echo "publishing (Release, ReadyToRun)..." >&2
publish "$root/bench/EmptyWindow/EmptyWindow.csproj" "$out/empty"
publish "$root/src/Pelvoro.Desktop/Pelvoro.Desktop.csproj" "$out/game"

# One run: prints "first-frame-ms cpu-ms-per-frame peak-rss-mb" on one line.
measure() {
  "$@" 2>/dev/null | awk '/^first-frame-ms /{f=$2} /^cpu-ms-per-frame /{c=$2} /^peak-rss-mb /{m=$2} END{print f, c, m}'
}

median() { sort -g | awk '{v[NR]=$1} END{print (NR%2) ? v[(NR+1)/2] : (v[NR/2]+v[NR/2+1])/2}'; }

# Runs the two programs in turn, so a busy machine slows both alike.
echo "running each $runs times, $frames frames..." >&2
: >"$out/empty.txt"
: >"$out/sprite.txt"
: >"$out/game.txt"
for _ in $(seq "$runs"); do
  measure dotnet "$out/empty/EmptyWindow.dll" --frames "$frames" >>"$out/empty.txt"
  measure dotnet "$out/empty/EmptyWindow.dll" --frames "$frames" --sprite >>"$out/sprite.txt"
  rm -rf "$out/data"
  measure dotnet "$out/game/pelvoro.dll" --frames "$frames" --bench --offline --data-dir "$out/data" >>"$out/game.txt"
done

medians() { for col in 1 2 3; do awk -v c="$col" '{print $c}' "$1" | median; done | paste -sd' '; }
read -r e_first e_cpu e_mem <<<"$(medians "$out/empty.txt")"
read -r s_first s_cpu s_mem <<<"$(medians "$out/sprite.txt")"
read -r g_first g_cpu g_mem <<<"$(medians "$out/game.txt")"

# "ratio" and "goal" compare the game with the empty window; the one-sprite window is shown
# beside it because drawing anything at all is what wakes the GL driver's shader compiler.
awk -v ef="$e_first" -v ec="$e_cpu" -v em="$e_mem" -v sf="$s_first" -v sc="$s_cpu" -v sm="$s_mem" \
    -v gf="$g_first" -v gc="$g_cpu" -v gm="$g_mem" 'BEGIN {
  printf "%-18s %9s %9s %9s %8s %6s\n", "figure", "empty", "1-sprite", "game", "ratio", "goal"
  row("first-frame-ms", ef, sf, gf, 1.5)
  row("cpu-ms-per-frame", ec, sc, gc, 1.3)
  row("peak-rss-mb", em, sm, gm, 1.5)
}
function row(name, e, s, g, goal,   r) {
  r = (e > 0) ? g / e : 0
  printf "%-18s %9.1f %9.1f %9.1f %7.2fx %5.1fx  %s\n", name, e, s, g, r, goal, (r <= goal) ? "ok" : "MISSED"
}'
