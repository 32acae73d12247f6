#!/usr/bin/env bash
# Frame rate of a gallery screen in the window under Xvfb (Mesa's software rasteriser), as a player sees it:
#   scripts/window-fps.sh [SCREEN] [FRAMES] [CPUS]      e.g. scripts/window-fps.sh dungeon-idle 600 0,1
# Runs the screen twice, for 60 frames and for 60 + FRAMES, and reads the difference, so the start-up and the first
# frames' uploads drop out. Prints frames per second over the FRAMES, the process's CPU time per frame (every thread,
# the rasteriser's included), the gallery's own median frame interval and the machine's one-minute load average before
# and after, since other work on the same cores moves these figures. The loop holds 60 fps at most.
# CPUS pins the runs with taskset (0,1 for two cores). Needs a Release build of src/Tavrin.Desktop.
set -uo pipefail
cd "$(dirname "$0")/.."
screen=${1:-dungeon-idle}
frames=${2:-600}
cpus=${3:-}
bin=src/Tavrin.Desktop/bin/Release/net10.0/Tavrin.Desktop
[ -x "$bin" ] || { echo "build first: dotnet build src/Tavrin.Desktop -c Release" >&2; exit 1; }
. scripts/lib/virtual-display.sh

pin=()
[ -n "$cpus" ] && pin=(taskset -c "$cpus")

# prints "wall-seconds cpu-seconds median-interval-ms"
run() {
  local out
  out=$( { /usr/bin/time -f "TIME %e %U %S" "${pin[@]}" "$bin" --gallery "$screen" --frames "$1" >/dev/null; } 2>&1)
  local t median
  t=$(echo "$out" | grep '^TIME' | tail -1)
  median=$(echo "$out" | sed -n 's/.*frame interval mean [0-9.]* ms, median \([0-9.]*\) ms.*/\1/p' | tail -1)
  echo "$t" | awk -v m="${median:-0}" '{ print $2, $3 + $4, m }'
}

load0=$(cut -d' ' -f1 /proc/loadavg)
read -r wall0 cpu0 _ < <(run 60)
read -r wall1 cpu1 median < <(run $((60 + frames)))
load1=$(cut -d' ' -f1 /proc/loadavg)
awk -v l0="$load0" -v l1="$load1" -v s="$screen" -v n="$frames" -v c="${cpus:-all $(nproc)}" -v w0="$wall0" -v w1="$wall1" -v c0="$cpu0" -v c1="$cpu1" -v m="$median" 'BEGIN {
  w = w1 - w0; cpu = c1 - c0
  printf "%s on cpus %s: %.1f fps over %d frames (%.1f ms a frame), cpu %.1f ms a frame, median interval %s ms, load average %s to %s\n", s, c, n / w, n, 1000 * w / n, 1000 * cpu / n, m, l0, l1
}'
