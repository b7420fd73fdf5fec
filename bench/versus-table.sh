#!/usr/bin/env bash
# The computer's strengths against each other through the command line, as a tester runs them:
#
#   bench/versus-table.sh [matches]
#
# For each pairing (Hard against Easy, Normal against Easy, Hard against Normal), seeded matches
# 1 to N (10 by default), best of three, each `pelvoro --headless --versus computer:A,computer:B
# --seed N --events -`: the stronger side on the left in odd seeds and on the right in even ones.
# Prints the stronger side's wins per pairing from the "match" event of each run.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
matches="${1:-10}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build "$root/src/Pelvoro.Desktop/Pelvoro.Desktop.csproj" -c Release -nologo -v quiet -o "$out/game" >"$out/build.log" 2>&1 || { cat "$out/build.log" >&2; exit 1; }

echo "| pairing (best of 3) | stronger wins | of |"
echo "|---|---|---|"
for pairing in hard:easy normal:easy hard:normal; do
  strong="${pairing%%:*}"; weak="${pairing##*:}"; wins=0
  for seed in $(seq "$matches"); do
    if [ $((seed % 2)) -eq 1 ]; then sides="computer:$strong,computer:$weak"; strongside=left; else sides="computer:$weak,computer:$strong"; strongside=right; fi
    rm -rf "$out/data"
    winner="$(dotnet "$out/game/pelvoro.dll" --headless --frames 10000000 --versus "$sides" --seed "$seed" --data-dir "$out/data" --events - \
      | awk -F'"winner":"' '/"event":"match"/ { split($2, w, "\""); print w[1] }')"
    [ "$winner" = "$strongside" ] && wins=$((wins + 1))
  done
  echo "| $strong v $weak | $wins | $matches |"
done
