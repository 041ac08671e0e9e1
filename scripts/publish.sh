#!/usr/bin/env bash
# Builds a ready folder of the game for each platform: out/<platform>/climb by default.
#
#   scripts/publish.sh [--out DIR] [linux-x64] [win-x64] [osx-arm64]
#
# Each folder holds the program, raylib's native library and the icon; the Linux one adds a
# desktop entry and install.sh, and the macOS one is an application bundle, Climb.app. The program is built ahead of time (NativeAOT) for the platform
# this script runs on. NativeAOT cannot build for another operating system, so the others get a
# self-contained, trimmed single-file build instead: no .NET needed on the machine that runs it
# either, only a slower start. Run the script on each system for a NativeAOT build of each.
set -euo pipefail
cd "$(dirname "$0")/.."

out=out
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "publish: unknown argument \"$1\" (use --out DIR and any of linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) here=linux-x64 ;;
  Darwin-arm64) here=osx-arm64 ;;
  MINGW*|MSYS*|CYGWIN*) here=win-x64 ;;
  *) here=none ;;
esac

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "publish: icons"
dotnet build src/Climb.Desktop -c Release -nologo -clp:ErrorsOnly >/dev/null
dotnet src/Climb.Desktop/bin/Release/net10.0/Climb.Desktop.dll icons --out "$work/icons"
version=$(dotnet src/Climb.Desktop/bin/Release/net10.0/Climb.Desktop.dll --version)
version=${version#Climb }

for rid in "${rids[@]}"; do
  dir="$out/$rid/climb"
  rm -rf "$dir"
  mkdir -p "$dir"
  # The Windows program carries the icon itself, for Explorer and the task bar.
  extra=()
  [ "$rid" = win-x64 ] && extra+=("-p:ApplicationIcon=$work/icons/climb.ico")
  if [ "$rid" = "$here" ]; then
    echo "publish: $rid (NativeAOT)"
    dotnet publish src/Climb.Desktop -c Release -r "$rid" -p:PublishAot=true "${extra[@]}" -o "$work/$rid" -nologo -clp:ErrorsOnly
    kind="NativeAOT"
  else
    echo "publish: $rid (self-contained single file; NativeAOT builds only for the system it runs on)"
    dotnet publish src/Climb.Desktop -c Release -r "$rid" --self-contained -p:PublishAot=false -p:PublishSingleFile=true \
      -p:PublishTrimmed=true -p:EnableCompressionInSingleFile=true "${extra[@]}" -o "$work/$rid" -nologo -clp:ErrorsOnly
    kind="self-contained single file"
  fi
  # Restore the ordinary build's assets, which a platform's publish replaces.
  dotnet restore src/Climb.Desktop -nologo >/dev/null

  case "$rid" in
    win-x64)
      cp "$work/$rid/Climb.Desktop.exe" "$dir/Climb.exe"
      cp "$work/$rid/raylib.dll" "$work/icons/climb.ico" "$work/icons/climb.png" "$dir/"
      ;;
    osx-arm64)
      # An application bundle: macOS takes a program's icon from its bundle, never from the window.
      app="$dir/Climb.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp "$work/$rid/Climb.Desktop" "$app/MacOS/climb"
      cp "$work/$rid/libraylib.dylib" "$app/MacOS/"
      cp "$work/icons/climb.icns" "$app/Resources/"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
      ;;
    linux-x64)
      cp "$work/$rid/Climb.Desktop" "$dir/climb"
      cp "$work/$rid/libraylib.so" "$work/icons/climb.png" "$dir/"
      mkdir -p "$dir/icons"
      cp -R "$work/icons/hicolor" "$dir/icons/"
      cp packaging/linux/climb.desktop packaging/linux/install.sh "$dir/"
      chmod +x "$dir/install.sh"
      ;;
  esac
  echo "publish: $dir ($kind)"
done
