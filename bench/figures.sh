#!/usr/bin/env bash
# What a player feels, measured on the real window under a private Xvfb (needs Xvfb, xdotool,
# clang and zlib for the native builds): start-up and memory beside a plain Raylib-cs window,
# a new game, a move, the idle clock's cost at sizes up to 4K, and the CPU of a plain 60 fps
# loop beside the game idle and the game redrawing everything. Both programs run as the native
# binaries a player gets. Prints "name value unit" lines and side-by-side lines. About five minutes;
# --tick prints only the idle clock tick by window size beside the plain window (about two minutes;
# --tick-size WxH for one size only).
# --memory [--runs N] stops after start-up and the memory at the menu (about a minute).
# --fades [--runs N] [--screen WxH] [OLD_SudokuDev]: the loader's longest pass and the fade frames' cost.
set -euo pipefail
cd "$(dirname "$0")/.."
# The game with its frame trace (the development build of the same game), published native like
# the shipped binary, beside the plain window published the same way.
dotnet publish tools/Sudoku.DevTools -c Release -r linux-x64 -p:PublishAot=true -o artifacts/dev -nologo -v q >/dev/null
dotnet publish bench/Sudoku.PlainWindow -c Release -r linux-x64 -o artifacts/plain -nologo -v q >/dev/null
dotnet build bench/Sudoku.Bench -c Release -nologo -v q >/dev/null
# --fades [--runs N] [--screen WxH] [OLD_SudokuDev]: the fades' frame costs, an older build first when named.
if [[ " $* " == *" --fades "* ]]; then
    exec dotnet bench/Sudoku.Bench/bin/Release/net10.0/Sudoku.Bench.dll figures "$@" artifacts/dev/SudokuDev
fi
exec dotnet bench/Sudoku.Bench/bin/Release/net10.0/Sudoku.Bench.dll figures "$@" artifacts/dev/SudokuDev artifacts/plain/PlainWindow
