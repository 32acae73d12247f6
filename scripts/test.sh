#!/usr/bin/env bash
# Runs every test project; window tests run under a virtual X server.
# Prints, as its last line, "N passed, N failed" summed over every test project.
set -uo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

scripts/setup.sh || echo "warning: set-up incomplete; window tests may fail" >&2

. scripts/lib/virtual-display.sh

results="$root/out/test-results"
rm -rf "$results"; mkdir -p "$results"

dotnet build Tavrin.slnx -c Release -nologo -v q >"$results/build.log" 2>&1
build_rc=$?
if [ $build_rc -ne 0 ]; then
  grep -E 'error' "$results/build.log" | sort -u | head -50 >&2
fi

pids=()
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  dotnet test "$proj" -c Release --no-build -nologo \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" "$@" 2>&1 | sed "s/^/[$name] /" &
  pids+=($!)
done
for pid in "${pids[@]}"; do wait "$pid"; done

passed=0; failed=0
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  trx="$results/$name.trx"
  if [ ! -f "$trx" ]; then
    echo "no results from $name" >&2
    failed=$((failed + 1)); continue
  fi
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  p=$(echo "$counters" | sed -n 's/.* passed="\([0-9]*\)".*/\1/p')
  f=$(echo "$counters" | sed -n 's/.* failed="\([0-9]*\)".*/\1/p')
  e=$(echo "$counters" | sed -n 's/.* error="\([0-9]*\)".*/\1/p')
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0} + ${e:-0}))
done
if [ $build_rc -ne 0 ] && [ $failed -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
[ $failed -eq 0 ]
