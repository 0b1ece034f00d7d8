#!/usr/bin/env bash
# Runs every test. Installs what the window and sound tests and the native build need on Debian
# when run as root. Extra arguments go to each `dotnet test` (e.g. --filter NAME).
set -uo pipefail
cd "$(dirname "$0")"

need_pkgs=(xvfb xauth xdotool imagemagick libgl1-mesa-dri libglx-mesa0 fonts-dejavu-core pulseaudio pulseaudio-utils x11-utils fontconfig
  clang zlib1g-dev desktop-file-utils appstream)
missing=()
for p in "${need_pkgs[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null; then
    echo "Installing: ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt_opts=(-o DPkg::Lock::Timeout=300)
    apt-get "${apt_opts[@]}" update -qq >/dev/null && apt-get "${apt_opts[@]}" install -y -qq "${missing[@]}" >/dev/null \
      || { echo "apt-get install failed for: ${missing[*]}"; exit 1; }
  else
    echo "The window and sound tests need these Debian packages: ${missing[*]}"
    echo "Install them with: sudo apt-get install ${missing[*]}"
    exit 1
  fi
fi

command -v dotnet >/dev/null || { echo "The .NET 10 SDK is required (dotnet not found on PATH)."; exit 1; }

results=$(mktemp -d)
dotnet build Sudoku.slnx -c Debug -nologo -v q 2>&1 | tail -20
build_rc=${PIPESTATUS[0]}
if [ "$build_rc" -ne 0 ]; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi
# The native binary the player gets; its smoke test plays a whole game with it.
dotnet publish src/Sudoku.Desktop -c Release -r linux-x64 -o artifacts/native -nologo -v q 2>&1 | tail -20
if [ "${PIPESTATUS[0]}" -ne 0 ]; then
  echo "native publish failed"
  echo "0 passed, 1 failed"
  exit 1
fi
rc=0
# The projects run side by side (the window tests take longest); each one's output follows as it ends.
pids=()
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  grep -q "<IsTestProject>true</IsTestProject>" "$proj" || continue
  dotnet test "$proj" --no-build -nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results" "$@" \
    >"$results/$name.out" 2>&1 &
  pids+=("$!:$name")
done
for entry in "${pids[@]}"; do
  pid=${entry%%:*}; name=${entry#*:}
  wait "$pid" || rc=1
  cat "$results/$name.out"
done
passed=0; failed=0; skipped=0
# A project whose run left no results (its test host died or was stopped) counts as a failure.
for entry in "${pids[@]}"; do
  name=${entry#*:}
  if [ ! -f "$results/$name.trx" ]; then
    echo "$name: no test results (the test run ended early)"
    failed=$((failed + 1)); rc=1
  fi
done
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  line=$(grep -o '<Counters [^>]*>' "$f" | head -1)
  p=$(echo "$line" | grep -o 'passed="[0-9]*"' | grep -o '[0-9]*'); p=${p:-0}
  fl=$(echo "$line" | grep -o ' failed="[0-9]*"' | grep -o '[0-9]*'); fl=${fl:-0}
  t=$(echo "$line" | grep -o 'total="[0-9]*"' | grep -o '[0-9]*'); t=${t:-0}
  e=$(echo "$line" | grep -o 'executed="[0-9]*"' | grep -o '[0-9]*'); e=${e:-0}
  passed=$((passed + p)); failed=$((failed + fl)); skipped=$((skipped + t - e))
done
rm -rf "$results"
if [ "$rc" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed, $skipped skipped"
exit $rc
