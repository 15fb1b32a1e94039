#!/usr/bin/env bash
# Makes the release archives, one per platform, named with the game's version:
#   ringfront-VERSION-linux-x64.tar.gz, ringfront-VERSION-win-x64.zip, ringfront-VERSION-osx-arm64.tar.gz
# Each holds a folder of the same name with the program (ringfront, or ringfront.exe), the .NET
# runtime and the game's content beside it. Usage: tools/release.sh [--out DIR] [RID ...]
set -euo pipefail
cd "$(dirname "$0")/.."

out=release
if [ "${1:-}" = "--out" ]; then out=$2; shift 2; fi
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version=$(dotnet msbuild src/Ringfront.Desktop/Ringfront.Desktop.csproj -getProperty:Version -nologo)
mkdir -p "$out"
out=$(cd "$out" && pwd)
# The builds keep their intermediate files out of the source folders, so a release never disturbs a working build.
work=$(mktemp -d "${TMPDIR:-/tmp}/ringfront-release-XXXXXX")
trap 'rm -rf "$work"' EXIT

for rid in "${rids[@]}"; do
  name="ringfront-$version-$rid"
  dir="$work/stage/$name"
  echo "== $name"
  dotnet publish src/Ringfront.Desktop -c Release -r "$rid" -o "$dir" --artifacts-path "$work/build" -nologo -v quiet
  case "$rid" in
    win-*) program=ringfront.exe; runtime=coreclr.dll; raylib=raylib.dll ;;
    osx-*) program=ringfront; runtime=libcoreclr.dylib; raylib=libraylib.dylib ;;
    *) program=ringfront; runtime=libcoreclr.so; raylib=libraylib.so ;;
  esac
  # A build without its runtime, window library or tuning would start nowhere: refuse to pack it.
  for f in "$program" "$runtime" "$raylib" content/GameConfig.json assets/fonts/DejaVuSans-Bold.ttf; do
    [ -e "$dir/$f" ] || { echo "release: $name lacks $f" >&2; exit 1; }
  done
  case "$rid" in
    win-*)
      rm -f "$out/$name.zip"
      (cd "$work/stage" && zip -qr9 "$out/$name.zip" "$name")
      echo "   $out/$name.zip" ;;
    *)
      chmod +x "$dir/ringfront"
      [ ! -e "$dir/add-to-menu.sh" ] || chmod +x "$dir/add-to-menu.sh"
      tar -C "$work/stage" -czf "$out/$name.tar.gz" "$name"
      echo "   $out/$name.tar.gz" ;;
  esac
done
