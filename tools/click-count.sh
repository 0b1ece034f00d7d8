#!/usr/bin/env bash
# How many of N zero-length clicks (`xdotool click 1`: press and release in the same instant,
# as a touchpad tap) the window sees, on the test scene's button, on a private Xvfb screen.
# Each click flips the button's colour; a click counts as seen when the flip shows within 2 s.
#   tools/click-count.sh [N] [path/to/SudokuDev.dll or an older Sudoku.dll with --test-scene]
# Without a DLL it builds this checkout's development tools (Release) and counts on that.
set -euo pipefail
cd "$(dirname "$0")/.."
n=${1:-50}
dll=${2:-}
for tool in Xvfb xdotool import; do
  command -v "$tool" >/dev/null || { echo "needs $tool (Debian: apt-get install xvfb xdotool imagemagick)"; exit 1; }
done
if [ -z "$dll" ]; then
  dotnet build tools/Sudoku.DevTools -c Release -nologo -v q >/dev/null
  dll=tools/Sudoku.DevTools/bin/Release/net10.0/SudokuDev.dll
fi
data=$(mktemp -d)
fifo="$data/displayfd"
mkfifo "$fifo"
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$fifo" 2>/dev/null &
xvfb_pid=$!
game_pid=
trap '[ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null; kill "$xvfb_pid" 2>/dev/null; rm -rf "$data"' EXIT
read -r disp <"$fifo"
export DISPLAY=":$disp"
dotnet "$dll" --data-dir "$data" --test-scene >/dev/null 2>&1 &
game_pid=$!

win=
for _ in $(seq 150); do
  win=$(xdotool search --onlyvisible --pid "$game_pid" --name '^Sudoku$' 2>/dev/null | head -1) && [ -n "$win" ] && break
  sleep 0.1
done
[ -n "$win" ] || { echo "the game's window did not appear"; exit 1; }
eval "$(xdotool getwindowgeometry --shell "$win")"
# Canvas point (200, 1480) of the 1080x1920 canvas fitted into the window: the button, clear of its text.
read -r px py < <(awk -v x="$X" -v y="$Y" -v w="$WIDTH" -v h="$HEIGHT" \
  'BEGIN { s = (w / 1080 < h / 1920) ? w / 1080 : h / 1920; printf "%d %d\n", x + (w - 1080 * s) / 2 + 200 * s, y + (h - 1920 * s) / 2 + 1480 * s }')
colour() { import -window root -crop "1x1+$px+$py" -depth 8 txt:- 2>/dev/null | tail -1 | awk '{print $3}'; }

xdotool mousemove "$px" "$py"
before=$(colour)
for _ in $(seq 100); do  # the first frame, then the hover tint, settle
  sleep 0.05; now=$(colour); [ "$now" = "$before" ] && break; before=$now
done

seen=0
for i in $(seq "$n"); do
  c0=$(colour)
  xdotool click 1
  for _ in $(seq 40); do
    [ "$(colour)" != "$c0" ] && { seen=$((seen + 1)); break; }
    sleep 0.05
  done
  sleep "0.$((RANDOM % 4))"  # clicks land at different points of the window's loop
done
echo "$seen of $n zero-length clicks seen ($dll)"
