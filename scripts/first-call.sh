#!/usr/bin/env bash
# What a fresh process pays on its first call of each case, as shipped (published ready-to-run), beside the case's
# raw floor: `scripts/first-call.sh [RUNS] [CPUS]` publishes the benchmarks once, then runs every case RUNS times
# (3 by default), each in a new process, pinned to CPUS when given (e.g. 0,1 for two cores).
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-3}"
cpus="${2:-}"
# inside the checkout: the HUD floor finds the English table above its folder
mkdir -p artifacts
out="$(mktemp -d -p artifacts first-call.XXXXXX)"
trap 'rm -rf "$out"' EXIT
rid="$(dotnet --info | awk '/RID:/ {print $2; exit}')"
dotnet publish benchmarks/Tavrin.Benchmarks -c Release -r "$rid" -o "$out" -nologo -v q >/dev/null
pin=()
[ -n "$cpus" ] && pin=(taskset -c "$cpus")
echo "$(nproc) cores, ${cpus:+pinned to $cpus, }load $(cut -d' ' -f1-3 /proc/loadavg)"
for case in ${CASES:-offline-open offline-rocks save load first-minute}; do
  for _ in $(seq "$runs"); do
    "${pin[@]}" "$out/Tavrin.Benchmarks" --first-call "$case" 2>/dev/null | grep -F "$case:"
  done
done
