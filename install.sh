#!/usr/bin/env bash
# Installs the game for one user (or into any prefix) like a desktop application: the native
# binary, its menu entry, its icons and its software-centre description.
#
#   ./install.sh [--prefix DIR]              build the native binary and install it (default ~/.local)
#   ./install.sh --uninstall [--prefix DIR]  remove what an install put there
#   ./install.sh --from DIR ...              install a native build already made in DIR
#
# Building needs the .NET 10 SDK and, for the native link, clang and zlib (Debian: clang zlib1g-dev).
set -euo pipefail
cd "$(dirname "$0")"

app_id=org.example.Sudoku
icon_sizes=(16 22 24 32 48 64 128 256 512)
prefix="${HOME}/.local"
action=install
from=""

usage() { sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; }

while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix="$2"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    --from) [ $# -ge 2 ] || { echo "install.sh: --from needs a folder" >&2; exit 2; }; from="$2"; shift 2 ;;
    --from=*) from="${1#--from=}"; shift ;;
    --uninstall) action=uninstall; shift ;;
    -h|--help) usage; exit 0 ;;
    *) echo "install.sh: unknown option '$1'" >&2; usage >&2; exit 2 ;;
  esac
done

[ -n "$prefix" ] || { echo "install.sh: the prefix is empty" >&2; exit 2; }
case "$prefix" in /*) ;; *) prefix="$PWD/$prefix" ;; esac
# The menu entry names the binary by its full path; these characters would need escaping there.
case "$prefix" in
  *[\"\`\$\\]*|*$'\n'*) echo "install.sh: the prefix may not contain quotes, backslashes, dollar signs or newlines" >&2; exit 2 ;;
esac

libdir="$prefix/lib/sudoku"
bin="$prefix/bin/sudoku"
desktop="$prefix/share/applications/$app_id.desktop"
metainfo="$prefix/share/metainfo/$app_id.metainfo.xml"
icons="$prefix/share/icons/hicolor"

refresh_caches() {
  if command -v update-desktop-database >/dev/null; then update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true; fi
  if command -v gtk-update-icon-cache >/dev/null && [ -f "$icons/index.theme" ]; then gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true; fi
}

# Removes a folder left empty, then its parents left empty, up to (not including) the prefix.
prune() {
  local d="$1"
  while [ "$d" != "$prefix" ] && [ "${d#"$prefix"/}" != "$d" ] && rmdir "$d" 2>/dev/null; do d=$(dirname "$d"); done
}

if [ "$action" = uninstall ]; then
  rm -f "$bin" "$desktop" "$metainfo" "$libdir/Sudoku" "$libdir/libraylib.so"
  for s in "${icon_sizes[@]}"; do rm -f "$icons/${s}x${s}/apps/$app_id.png"; done
  refresh_caches
  # A menu cache that indexes no entry any more goes with the last entry.
  apps="$prefix/share/applications"
  if [ -d "$apps" ] && [ "$(ls -A "$apps")" = "mimeinfo.cache" ]; then rm -f "$apps/mimeinfo.cache"; fi
  for d in "$libdir" "$apps" "$prefix/share/metainfo" "$prefix/bin"; do prune "$d"; done
  for s in "${icon_sizes[@]}"; do prune "$icons/${s}x${s}/apps"; done
  echo "Sudoku removed from $prefix"
  exit 0
fi

command -v dotnet >/dev/null || { echo "install.sh: the .NET 10 SDK is needed (dotnet not found on PATH)" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if [ -z "$from" ]; then
  echo "Building the native binary (a minute or two)..."
  dotnet publish src/Sudoku.Desktop -c Release -r linux-x64 -o "$work/native" -nologo -v q \
    || { echo "install.sh: the native build failed (Debian needs: clang zlib1g-dev)" >&2; exit 1; }
  from="$work/native"
fi
for f in Sudoku libraylib.so; do
  [ -f "$from/$f" ] || { echo "install.sh: $from/$f is missing; is it a native build?" >&2; exit 1; }
done

dotnet build tools/Sudoku.Icons -c Release -nologo -v q >/dev/null \
  || { echo "install.sh: the icon renderer did not build" >&2; exit 1; }
dotnet tools/Sudoku.Icons/bin/Release/net10.0/Sudoku.Icons.dll "$work/icons" "$app_id" 0 "${icon_sizes[@]}" >/dev/null

sed "s|@EXEC@|\"$bin\"|" packaging/$app_id.desktop.in > "$work/$app_id.desktop"
cp packaging/$app_id.metainfo.xml "$work/$app_id.metainfo.xml"
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$work/$app_id.desktop" || { echo "install.sh: the menu entry does not validate" >&2; exit 1; }
fi
if command -v appstreamcli >/dev/null; then
  appstreamcli validate --no-net "$work/$app_id.metainfo.xml" >/dev/null \
    || { appstreamcli validate --no-net "$work/$app_id.metainfo.xml" >&2; echo "install.sh: the metainfo does not validate" >&2; exit 1; }
fi

install -Dm755 "$from/Sudoku" "$libdir/Sudoku"
install -Dm644 "$from/libraylib.so" "$libdir/libraylib.so"
mkdir -p "$(dirname "$bin")"
ln -sfn "../lib/sudoku/Sudoku" "$bin"
install -Dm644 "$work/$app_id.desktop" "$desktop"
install -Dm644 "$work/$app_id.metainfo.xml" "$metainfo"
for s in "${icon_sizes[@]}"; do
  install -Dm644 "$work/icons/${s}x${s}/apps/$app_id.png" "$icons/${s}x${s}/apps/$app_id.png"
done
refresh_caches

size=$(du -ckL "$bin" "$libdir" "$desktop" "$metainfo" "$icons"/*/apps/$app_id.png | tail -1 | cut -f1)
echo "Sudoku installed in $prefix ($((size / 1024)) MiB): run $bin or pick it from the menu"
