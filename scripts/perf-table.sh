#!/usr/bin/env bash
# What a player pays, each figure beside its floor from the same run, as one table:
#   scripts/perf-table.sh [RUNS] [--warm]
# Cold rows: the first call in a fresh published (ready-to-run) process, RUNS processes per case (5 by default),
# the game's case and its floor's interleaved, medians compared. Window rows: the full floor and HUD against a
# three-mesh floor, on 8 cores and on 2. --warm adds the BenchmarkDotNet rows (save and load at every size, the
# late-game save and restore, the shipped floor's allocation while rows stream beside the floor held in place),
# which take several minutes more.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=5
warm=0
for a in "$@"; do
  case "$a" in
    --warm) warm=1 ;;
    *) runs="$a" ;;
  esac
done

mkdir -p artifacts
out="$(mktemp -d -p artifacts perf-table.XXXXXX)"
trap 'rm -rf "$out"' EXIT
rid="$(dotnet --info | awk '/RID:/ {print $2; exit}')"
echo "publishing the probe..." >&2
dotnet publish benchmarks/Tavrin.Benchmarks -c Release -r "$rid" -o "$out/probe" -nologo -v q >/dev/null
echo "$(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg) at the start"

# one probe line per run: "case wall cpu floor-wall"
probe() {
  local pin=()
  [ -n "${2:-}" ] && pin=(taskset -c "$2")
  "${pin[@]}" "$out/probe/Tavrin.Benchmarks" --first-call "$1" 2>/dev/null | grep -F "$1:" |
    sed -n "s/^$1: \([0-9.]*\) ms (\([0-9.]*\) ms on the thread.*floor \([0-9.]*\) ms.*/$1 \1 \2 \3/p"
}

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# the game's first call against its floor's first call, each in processes of their own
pair() {
  local game="$1" floor="$2" goal="$3" label="$4"
  : >"$out/g" && : >"$out/f"
  for _ in $(seq "$runs"); do
    probe "$game" | awk '{ print $2 }' >>"$out/g"
    probe "$floor" | awk '{ print $2 }' >>"$out/f"
  done
  local g f
  g=$(median <"$out/g") f=$(median <"$out/f")
  awk -v l="$label" -v g="$g" -v f="$f" -v goal="$goal" 'BEGIN {
    r = g / f; printf "| %s | %.2f ms | %.2f ms | %.2fx | <= %sx %s |\n", l, g, f, r, goal, (r <= goal + 0 ? "met" : "NOT met") }'
}

# a case whose floor is timed in its own process, right after the game's call; KIND "ms" holds the game's time
# under GOAL, "ratio" the ratio to the floor at or under GOAL
own() {
  local name="$1" kind="$2" goal="$3" label="$4" cpus="${5:-}" n="${6:-$runs}"
  : >"$out/g" && : >"$out/f"
  for _ in $(seq "$n"); do
    probe "$name" "$cpus" >"$out/line"
    awk '{ print $2 }' "$out/line" >>"$out/g"
    awk '{ print $4 }' "$out/line" >>"$out/f"
  done
  local g f
  g=$(median <"$out/g") f=$(median <"$out/f")
  awk -v l="$label" -v g="$g" -v f="$f" -v goal="$goal" -v k="$kind" 'BEGIN {
    r = g / f
    if (k == "ms") printf "| %s | %.2f ms | %.2f ms | %.1fx | < %s ms %s |\n", l, g, f, r, goal, (g < goal + 0 ? "met" : "NOT met")
    else printf "| %s | %.2f ms | %.2f ms | %.2fx | <= %sx %s |\n", l, g, f, r, goal, (r <= goal + 0 ? "met" : "NOT met") }'
}

echo
echo "| cold (first call, fresh process, as published) | game, median | floor, median | ratio | goal |"
echo "|---|---|---|---|---|"
for kb in 10 72 228 849; do
  pair "save-$kb" "raw-save-$kb" 2 "save $kb KB"
  pair "load-$kb" "raw-load-$kb" 2 "load $kb KB"
done
own offline-open ms 100 "24 h offline, open floor"
own offline-rocks ms 100 "24 h offline, floor of rocks"
own offline-open ms 100 "24 h offline, open floor, 2 cores" 0,1
# the program's headless boot up to its save load over a late-game save (the load's own steps, the floor timed after)
own boot-restore ms 10 "first restore in a process, as the boot pays it"
own boot-restore ms 10 "first restore in a process, as the boot pays it, 2 cores" 0,1
# the same boot on to the game's first save of that late game, once the start-up warm-up is done (floor: the same
# bytes written, synced and renamed, timed after in the same process)
own boot-save ratio 2 "the game's first save after the boot (late game)"
# three minutes of paced frames a run: one run
own paced-minute ratio 2 "HUD floor, first minute at 60 fps (floor: its third minute)" "" 1

echo
echo "| window, \`--gallery dungeon-idle\` (Xvfb, software rasteriser) | fps | floor (\`preview\`) fps | goal |"
echo "|---|---|---|---|"
dotnet build src/Tavrin.Desktop -c Release -nologo -v q >/dev/null
# the loop holds 60 fps at most and its own three-mesh floor reads 59-60: within 2 % of the goal is at it
fps() { scripts/window-fps.sh "$1" 600 "$2" | sed -n 's/.*: \([0-9.]*\) fps.*/\1/p'; }
for cpus in 0-7:60 0,1:45; do
  c=${cpus%%:*} goal=${cpus##*:}
  game=$(fps dungeon-idle "$c") floor=$(fps preview "$c")
  awk -v c="$c" -v g="$game" -v f="$floor" -v goal="$goal" 'BEGIN {
    printf "| cpus %s | %.1f | %.1f | >= %s %s |\n", c, g, f, goal, (g >= 0.98 * goal ? "met" : "NOT met") }'
done

if [ "$warm" = 1 ]; then
  echo
  echo "warm (BenchmarkDotNet, the Ratio column is each game row against its floor):"
  dotnet run -c Release --project benchmarks/Tavrin.Benchmarks -- --filter '*SaveFloorBenchmarks*' '*LateGameSaveLoadBenchmarks*' '*ShippedFloorStreamBenchmarks*' \
    --artifacts "$out/bdn" 2>/dev/null | sed -n '/^| *Method/,/^$/p'

fi
echo
echo "load $(cut -d' ' -f1-3 /proc/loadavg) at the end"
