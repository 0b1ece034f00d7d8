#!/usr/bin/env bash
# What a player feels, measured on the real window under a private Xvfb (needs Xvfb and
# xdotool): start-up, a new game, a move, idle CPU beside a loop drawing every frame, peak
# resident set of a full game. Prints "name value unit" lines. About three minutes.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tools/Sudoku.DevTools -c Release -nologo -v q >/dev/null
dotnet build bench/Sudoku.Bench -c Release -nologo -v q >/dev/null
exec dotnet bench/Sudoku.Bench/bin/Release/net10.0/Sudoku.Bench.dll figures tools/Sudoku.DevTools/bin/Release/net10.0/SudokuDev.dll
