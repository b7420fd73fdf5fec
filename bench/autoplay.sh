#!/usr/bin/env bash
# How well the game's own solver plays, and whether every shot it fires lands as the rules said:
#
#   bench/autoplay.sh [--shots N] [--jobs J]
#
#   --shots N  compare at least N predicted shots with their landings (default 100000): after the
#              strength runs, more endless games (seeds from 21) and map levels (from 61, seed 1)
#              are played until that many shots are in
#   --jobs J   runs at a time (default: the number of processors)
#
# Every run is the real program, `pelvoro --headless --autoplay ... --events FILE`, on a data
# folder of its own; the figures come from the events it writes:
#
# - strength: map levels 1-60 with seeds 1-5, at --pace 2 and at --pace 1: the levels cleared
#   (a "levelcomplete" line) by band of ten; endless games with seeds 1-20 at --pace 2: the
#   median score of the "gameover" line;
# - agreement: each "shot" line says where the solver expects the shot to land and what it
#   bursts and drops; the "landing" line after it says what it did. Every pair is compared.
#
# A run that ends neither its game nor its level within its frames is counted apart ("unended").
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
shots=100000
jobs="$(nproc)"
while [ $# -gt 0 ]; do
  case "$1" in
    --shots) shots="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    *) echo "usage: bench/autoplay.sh [--shots N] [--jobs J]" >&2; exit 2 ;;
  esac
done

work="$(mktemp -d /tmp/pelvoro-autoplay.XXXXXX)"
trap 'rm -rf "$work"' EXIT
dotnet build "$root/src/Pelvoro.Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Pelvoro.Desktop/bin/Release/net10.0/pelvoro"

# One run: its game, and one summary line of what its events say.
#   run NAME AUTOPLAY SEED PACE
run() {
  local name="$1" auto="$2" seed="$3" pace="$4"
  local events="$work/$name.jsonl"
  "$game" --headless --offline --frames 2000000 --autoplay "$auto" --seed "$seed" --pace "$pace" \
    --data-dir "$work/$name.data" --events "$events" >/dev/null 2>"$work/$name.err" || {
    echo "$name $auto $seed $pace failed 0 0 0"
    return
  }
  rm -rf "$work/$name.data"
  # The expected fields of a shot are those of the landing that follows it.
  awk -v name="$name" -v auto="$auto" -v seed="$seed" -v pace="$pace" '
    function field(k,   m) { return match($0, "\"" k "\":[-0-9]+") ? substr($0, RSTART + length(k) + 3, RLENGTH - length(k) - 3) : "" }
    /"event":"shot"/ { expected = field("slot") " " field("burst") " " field("dropped") }
    /"event":"landing"/ {
      if (expected != "") { real = field("slot") " " field("burst") " " field("dropped"); n++; if (real == expected) same++; }
      expected = ""
    }
    /"event":"levelcomplete"/ { result = "cleared" }
    /"event":"levelfailed"/ { result = "failed" }
    /"event":"gameover"/ { result = "score:" field("score") }
    END { if (result == "") result = "unended"; print name, auto, seed, pace, result, n + 0, same + 0 }
  ' "$events"
  rm -f "$events"
}
export -f run
export work game

{
  for pace in 2 1; do
    for level in $(seq 1 60); do
      for seed in 1 2 3 4 5; do
        echo "map-$level-$seed-$pace map:$level $seed $pace"
      done
    done
  done
  for seed in $(seq 1 20); do
    echo "endless-$seed-2 endless $seed 2"
  done
} | xargs -P "$jobs" -L 1 bash -c 'run "$@"' _ >"$work/strength.txt"

# More games until enough shots are compared: endless games and the levels after 60, in turn.
compared() { awk '{ n += $6 } END { print n + 0 }' "$work"/*.txt; }
batch=0
while [ "$(compared)" -lt "$shots" ]; do
  for i in $(seq 0 $((4 * jobs - 1))); do
    n=$((batch * 4 * jobs + i))
    echo "more-endless-$n endless $((21 + n)) 2"
    echo "more-map-$n map:$((61 + n % 940)) 1 2"
  done | xargs -P "$jobs" -L 1 bash -c 'run "$@"' _ >"$work/more-$batch.txt"
  batch=$((batch + 1))
done

cat "$work"/strength.txt | awk '
  $2 ~ /^map:/ {
    level = substr($2, 5); band = int((level - 1) / 10); key = $4 " " band
    runs[key]++; if ($5 == "cleared") cleared[key]++
    if (level <= 30) { low[$4]++; if ($5 == "cleared") lowc[$4]++ } else { high[$4]++; if ($5 == "cleared") highc[$4]++ }
  }
  $5 == "unended" || $5 == "failed" && $6 == 0 { odd++ }
  END {
    for (pace = 2; pace >= 1; pace--) {
      printf "map levels, --pace %d: cleared by band of ten (of 50 runs each)\n", pace
      for (band = 0; band < 6; band++) {
        key = pace " " band
        printf "  levels %2d-%2d: %3d%%\n", band * 10 + 1, band * 10 + 10, 100 * cleared[key] / runs[key]
      }
      printf "  levels  1-30: %3d%%   levels 31-60: %3d%%\n", 100 * lowc[pace] / low[pace], 100 * highc[pace] / high[pace]
    }
    if (odd) printf "runs that ended no game or failed at once: %d\n", odd
  }'
awk '$2 == "endless" && $5 ~ /^score:/ { print substr($5, 7) }' "$work/strength.txt" | sort -n | awk '
  { s[NR] = $1 }
  END { printf "endless, --pace 2, seeds 1-20: median score %s (lowest %d, highest %d)\n", NR % 2 ? s[(NR + 1) / 2] : (s[NR / 2] + s[NR / 2 + 1]) / 2, s[1], s[NR] }'
awk '{ n += $6; same += $7; runs++ } END {
  printf "agreement: %d of %d predicted shots landed as predicted (%.4f%%) over %d runs\n", same, n, n ? 100 * same / n : 0, runs
}' "$work"/*.txt
