#!/usr/bin/env bash
# The game's drawing, memory and start-up against an empty MonoGame window, in one run:
#
#   bench/versus-empty.sh [runs] [--screen WxH] [--fullscreen]
#
#   runs          how many times each program runs each part (default 3); each figure is the
#                 median, each ratio the median of the ratios of runs made back to back
#   --screen WxH  the virtual screen (default 1280x1024)
#   --fullscreen  the game on the whole screen and the empty window as large as the screen
#
# Both programs are published the way a player gets them (tools/publish.sh's package for the
# game; the empty window with the same switches) and run on a virtual screen of the script's own
# (Xvfb, Mesa's software GL), one after the other, so a busy machine slows both alike. The report
# ends with a line per goal; a goal missed is said in capitals and the script exits with 1.
# bench/README.md says what each figure is.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs=3
screen=1280x1024
fullscreen=""
while [ $# -gt 0 ]; do
  case "$1" in
    --screen) screen="$2"; shift 2 ;;
    --fullscreen) fullscreen=1; shift ;;
    [0-9]*) runs="$1"; shift ;;
    *) echo "usage: bench/versus-empty.sh [runs] [--screen WxH] [--fullscreen]" >&2; exit 2 ;;
  esac
done

# The script's own virtual screen: black, without a cursor, its framebuffer in a file that
# bench/FirstPicture watches for the first picture.
if [ -z "${PELVORO_BENCH_FB:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "versus-empty.sh: xvfb-run is needed (Debian: apt-get install -y xvfb xauth libgl1-mesa-dri)" >&2; exit 1; }
  fb="$(mktemp -d)"
  trap 'rm -rf "$fb"' EXIT
  PELVORO_BENCH_FB="$fb/Xvfb_screen0" xvfb-run -a -s "-screen 0 ${screen}x24 -br -nocursor -fbdir $fb" "$0" "$runs" --screen "$screen" ${fullscreen:+--fullscreen}
  exit $?
fi

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
echo "publishing (tools/publish.sh's package, and the empty window the same way)..." >&2
"$root/tools/publish.sh" -o "$out/packages" linux-x64 >"$out/publish.log" 2>&1 || { cat "$out/publish.log" >&2; exit 1; }
mkdir -p "$out/game"
tar -xzf "$out"/packages/pelvoro-*-linux-x64.tar.gz -C "$out/game" --strip-components=1
dotnet publish "$root/bench/EmptyWindow/EmptyWindow.csproj" -c Release -r linux-x64 --self-contained -nologo -v quiet \
  -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial \
  -p:SuppressTrimAnalysisWarnings=true -p:EnableTrimAnalyzer=false -o "$out/empty" >"$out/publish.log" 2>&1 || { cat "$out/publish.log" >&2; exit 1; }
dotnet build "$root/bench/FirstPicture/FirstPicture.csproj" -c Release -nologo -v quiet -o "$out/watch" >"$out/publish.log" 2>&1 || { cat "$out/publish.log" >&2; exit 1; }

game="$out/game/pelvoro"
empty="$out/empty/EmptyWindow"
watch() { dotnet "$out/watch/FirstPicture.dll" "$PELVORO_BENCH_FB" "$@"; }

# The player's input (bench/sweep.awk): "sweep" aims every frame with no shot, "play" shoots once a second.
awk -f "$root/bench/sweep.awk" >"$out/sweep.replay"
awk -v shots=1 -f "$root/bench/sweep.awk" >"$out/play.replay"

game_args=(--offline --seed 4 --lang en)
empty_args=()
if [ -n "$fullscreen" ]; then
  game_args+=(--fullscreen)
  empty_args+=(--size "$screen")
fi

# figure NAME FILE: the value of the line "NAME value" in FILE.
figure() { awk -v n="$1" '$1 == n { print $2; exit }' "$2"; }
# record PART NAME VALUE: one figure of one run.
record() { echo "$3" >>"$out/$1.$2"; }

frames_minute=3600
echo "running each part $runs times (the empty window, then the game)..." >&2
for run in $(seq "$runs"); do
  echo "  run $run: first picture" >&2
  watch "$empty" --frames 60 "${empty_args[@]}" >"$out/r" 2>/dev/null || true
  record empty first "$(figure first-picture-ms "$out/r")"
  rm -rf "$out/data"
  watch "$game" --frames 60 --data-dir "$out/data" "${game_args[@]}" >"$out/r" 2>/dev/null || true
  record game first "$(figure first-picture-ms "$out/r")"

  echo "  run $run: a minute of the empty window" >&2
  "$empty" --frames "$frames_minute" "${empty_args[@]}" >"$out/r" 2>/dev/null
  record empty frame "$(figure steady-cpu-ms-per-frame "$out/r")"
  record empty persec "$(figure steady-cpu-s-per-s "$out/r")"
  record empty rss "$(figure peak-rss-mb "$out/r")"

  echo "  run $run: the game on its menu, standing still" >&2
  rm -rf "$out/data"
  "$game" --frames 600 --bench --data-dir "$out/data" "${game_args[@]}" >"$out/r" 2>/dev/null
  record game idle "$(figure steady-cpu-s-per-s "$out/r")"

  echo "  run $run: the game with the aim moving every frame" >&2
  rm -rf "$out/data"
  "$game" --frames 600 --bench --data-dir "$out/data" --replay "$out/sweep.replay" "${game_args[@]}" >"$out/r" 2>/dev/null
  record game frame "$(figure steady-cpu-ms-per-frame "$out/r")"
  record game repainted "$(figure steady-frames-repainted "$out/r")"

  echo "  run $run: a minute of play, a shot a second" >&2
  rm -rf "$out/data"
  "$game" --frames "$frames_minute" --bench --data-dir "$out/data" --replay "$out/play.replay" "${game_args[@]}" >"$out/r" 2>/dev/null
  record game persec "$(figure steady-cpu-s-per-s "$out/r")"
  record game rss "$(figure peak-rss-mb "$out/r")"
  record game shots "$(figure shots "$out/r")"
  record game shotbytes "$(figure alloc-bytes-per-frame-with-release "$out/r")"
  record game framebytes "$(figure alloc-bytes-per-frame-without-release "$out/r")"
  record game allocshots "$(figure frames-allocating-with-release "$out/r")"
  record game allocothers "$(figure frames-allocating-without-release "$out/r")"
  record game allbytes "$(figure alloc-bytes-per-shot-all-threads "$out/r")"
  record game readback "$(awk '$1 == "frame-ms-median-with-release" { w = $2 } $1 == "frame-ms-median-without-release" { o = $2 } END { print w - o }' "$out/r")"
  record game encode "$(figure encode-cpu-ms-per-shot "$out/r")"
done

median() { sort -g "$1" | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
# ratio NAME [EMPTY_NAME]: the median of game/empty over the runs, pair by pair.
ratio() { paste "$out/game.$1" "$out/empty.${2:-$1}" | awk '$2 > 0 { print $1 / $2 }' >"$out/ratio"; median "$out/ratio"; }

{
  echo
  echo "Pelvoro against an empty MonoGame window: $runs runs each, screen $screen${fullscreen:+, the game on the whole screen}${LP_NUM_THREADS:+, LP_NUM_THREADS=$LP_NUM_THREADS set for both}"
  printf "%-34s %10s %10s %8s %8s  %s\n" "figure" "empty" "game" "ratio" "goal" ""
  status=0
  row() { # label game-part empty-part goal unit-format
    local label="$1" g="$2" e="$3" goal="$4" r verdict
    r="$(ratio "$g" "$e")"
    verdict="$(awk -v r="$r" -v goal="$goal" 'BEGIN { print (r <= goal) ? "ok" : "MISSED" }')"
    printf "%-34s %10.3f %10.3f %7.2fx %7.2fx  %s\n" "$label" "$(median "$out/empty.$e")" "$(median "$out/game.$g")" "$r" "$goal" "$verdict"
    [ "$verdict" = ok ] || status=1
  }
  row "CPU ms per changing frame" frame frame 1.5
  row "CPU s per second, playing" persec persec 0.6
  row "CPU s per second, idle menu" idle persec 0.6
  row "peak RSS MiB after a minute" rss rss 1.3
  row "first picture ms" first first 1.1
  echo
  printf "%-34s %10s %8s  %s\n" "shot" "game" "goal" ""
  shot() { # label part goal
    local v verdict
    v="$(median "$out/game.$2")"
    verdict="$(awk -v v="$v" -v goal="$3" 'BEGIN { print (v <= goal) ? "ok" : "MISSED" }')"
    printf "%-34s %10.3f %8s  %s\n" "$1" "$v" "$3" "$verdict"
    [ "$verdict" = ok ] || status=1
  }
  shot "bytes per shot, game thread" shotbytes 0
  shot "bytes per other frame" framebytes 0
  shot "read-back ms (median lengthening)" readback 1
  shot "encoding CPU ms per shot" encode 15
  printf "%-34s %10.0f\n" "bytes per shot, all threads" "$(median "$out/game.allbytes")"
  printf "%-34s %10s\n" "shot frames that allocated" "$(head -n 1 "$out/game.allocshots")"
  printf "%-34s %10s\n" "other frames that allocated" "$(head -n 1 "$out/game.allocothers")"
  printf "%-34s %10s\n" "shots in the minute" "$(median "$out/game.shots")"
  printf "%-34s %10s\n" "frames painted, aim moving" "$(head -n 1 "$out/game.repainted")"
  awk -v v="$(median "$out/game.persec")" 'BEGIN { printf "%-34s %10.3f  (%.1fx the genre classic'\''s 0.07)\n", "CPU s per second playing", v, v / 0.07 }'
  echo
  if [ "$status" -eq 0 ]; then echo "every goal met"; else echo "GOALS MISSED: see the MISSED lines above"; fi
  exit "$status"
}
