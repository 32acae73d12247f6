#!/usr/bin/env bash
# A picture of every screen a player reaches, into OUTDIR (out/screenshots when not given): the first session played
# in the window from the splash to the cheat panel, then the screens deep in play from their fixtures. The window
# test that takes them checks each one (not blank, its texts, glyphs in every label); it fails when one is wrong.
# Each session picture has its labels beside it (NN-name.labels: rectangle, how it shows, text).
set -uo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-out/screenshots}")
mkdir -p "$out"

scripts/setup.sh || echo "warning: set-up incomplete; the window runs may fail" >&2

# the test asks for a display; each program run gets an X server of its own
xvfb_pid=""
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  n=$((90 + RANDOM % 400))
  while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp -noreset >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do
    [ -S "/tmp/.X11-unix/X$n" ] && break
    kill -0 "$xvfb_pid" 2>/dev/null || break
    sleep 0.1
  done
  export DISPLAY=":$n"
  export LIBGL_ALWAYS_SOFTWARE=1
fi
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null' EXIT

if ! dotnet build Tavrin.slnx -c Release -nologo -v q >/dev/null 2>"$out/build.log"; then
  dotnet build Tavrin.slnx -c Release -nologo -v q 2>&1 | grep -E ' error ' | sort -u | head -20 >&2
  exit 1
fi
rm -f "$out/build.log"

TAVRIN_SCREENSHOTS="$out" dotnet test tests/Tavrin.Desktop.Tests -c Release --no-build -nologo \
  --filter "FullyQualifiedName~Tavrin.Desktop.Tests.SessionWindowTests"
rc=$?
echo "$(find "$out" -name '*.png' | wc -l) pictures in $out"
exit $rc
