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

. scripts/lib/virtual-display.sh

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
