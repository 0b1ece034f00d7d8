#!/usr/bin/env bash
# CPU cost of an idle game window (one label changing once a second) beside a loop that draws
# the same scene 60 times a second, each over SECONDS (default 20) on a private Xvfb screen.
#   tools/bench-idle.sh [SECONDS]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-20}
command -v Xvfb >/dev/null || { echo "needs Xvfb (Debian: apt-get install xvfb)"; exit 1; }
dotnet build tools/Sudoku.DevTools -c Release -nologo -v q >/dev/null
data=$(mktemp -d)
fifo="$data/displayfd"
mkfifo "$fifo"
# -displayfd picks a free display and writes its number once the server is ready.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$fifo" 2>/dev/null &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null; rm -rf "$data"' EXIT
read -r disp <"$fifo"
DISPLAY=":$disp" dotnet tools/Sudoku.DevTools/bin/Release/net10.0/SudokuDev.dll --data-dir "$data" --bench-idle="$seconds" 2>/dev/null \
  | grep -E '^(idle|60-frame) loop'
