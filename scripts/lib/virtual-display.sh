# Sourced by the scripts that open windows: without a display, starts a virtual X server of its own (stopped when
# the script exits) and points DISPLAY at it.
# shellcheck shell=bash
xvfb_pid=""
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  # a display number nobody holds, then wait (at most 10 s) for the server's socket
  xvfb_display=$((90 + RANDOM % 400))
  while [ -e "/tmp/.X$xvfb_display-lock" ] || [ -e "/tmp/.X11-unix/X$xvfb_display" ]; do xvfb_display=$((xvfb_display + 1)); done
  # -noreset: the program's display check connects and leaves, and a server that resets when its last
  # client goes refuses the window that connects right after (the program then crashes inside Raylib)
  Xvfb ":$xvfb_display" -screen 0 1280x1024x24 -nolisten tcp -noreset >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do
    [ -S "/tmp/.X11-unix/X$xvfb_display" ] && break
    kill -0 "$xvfb_pid" 2>/dev/null || break
    sleep 0.1
  done
  if [ -S "/tmp/.X11-unix/X$xvfb_display" ]; then
    export DISPLAY=":$xvfb_display"
    # no GPU behind a virtual server: Mesa's software OpenGL draws
    export LIBGL_ALWAYS_SOFTWARE=1
  else
    echo "warning: Xvfb did not start; windows will not open" >&2
  fi
fi
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null' EXIT
