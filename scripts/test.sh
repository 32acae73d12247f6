#!/usr/bin/env bash
# Runs every test project; window tests run under a virtual X server.
# Prints, as its last line, "N passed, N failed" summed over every test project.
set -uo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

scripts/setup.sh || echo "warning: set-up incomplete; window tests may fail" >&2

xvfb_pid=""
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  # a display number nobody holds, then wait (at most 10 s) for the server's socket
  n=$((90 + RANDOM % 400))
  while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
  # -noreset: the program's display check connects and leaves, and a server that resets when its last
  # client goes refuses the window that connects right after (the program then crashes inside Raylib)
  Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp -noreset >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do
    [ -S "/tmp/.X11-unix/X$n" ] && break
    kill -0 "$xvfb_pid" 2>/dev/null || break
    sleep 0.1
  done
  if [ -S "/tmp/.X11-unix/X$n" ]; then
    export DISPLAY=":$n"
    # no GPU behind a virtual server: Mesa's software OpenGL draws
    export LIBGL_ALWAYS_SOFTWARE=1
  else
    echo "warning: Xvfb did not start; window tests will fail" >&2
  fi
fi
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null' EXIT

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
