#!/usr/bin/env bash
# Installs what the game and its tests need on a fresh Debian machine: a virtual X server,
# Mesa's software OpenGL, HarfBuzz's command-line shaper (reference for shaping tests), the Noto fonts and ICU
# (the text engine's line breaking and bidi data). Not python3-fonttools nor fonts-noto-cjk: the CJK subsets are committed
# and a content test checks they cover the tables; only a table edit that adds a character needs them (content/README.md).
set -euo pipefail

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb xauth)
command -v hb-shape >/dev/null 2>&1 || need+=(libharfbuzz-bin)
[ -e /usr/lib/x86_64-linux-gnu/libGL.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libGL.so.1 ] || need+=(libgl1 libgl1-mesa-dri libglx-mesa0)
# Mesa's software rasteriser, and the X client libraries the window library loads at run time
ls /usr/lib/*-linux-gnu/dri/swrast_dri.so >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
for lib in libXcursor.so.1:libxcursor1 libXrandr.so.2:libxrandr2 libXinerama.so.1:libxinerama1 libXi.so.6:libxi6; do
  ldconfig -p 2>/dev/null | grep -q "${lib%%:*}" || need+=("${lib##*:}")
done
[ -d /usr/share/fonts/truetype/noto ] || need+=(fonts-noto-core)
# ICU's package name carries its version (libicu72, libicu76, ...): found once the package lists are read
icu_missing=false
ldconfig -p 2>/dev/null | grep -qE 'libicuuc\.so\.[0-9]+ ' || icu_missing=true

if [ ${#need[@]} -gt 0 ] || $icu_missing; then
  SUDO=""
  if [ "$(id -u)" -ne 0 ]; then SUDO="sudo"; fi
  $SUDO apt-get update -qq >&2 || true
  if $icu_missing; then
    icu=$(apt-cache pkgnames libicu 2>/dev/null | grep -E '^libicu[0-9]+$' | sort -V | tail -1)
    if [ -n "$icu" ]; then need+=("$icu"); else echo "warning: no libicu package found" >&2; fi
  fi
  [ ${#need[@]} -gt 0 ] || exit 0
  echo "installing: ${need[*]}" >&2
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need[@]}" >&2
fi
