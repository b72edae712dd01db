#!/usr/bin/env bash
# A build players can run without .NET installed: bash build/package.sh RID [OUTDIR]
#   RID: linux-x64, win-x64, osx-arm64 or osx-x64; OUTDIR: out/RID by default (emptied first).
# The executable (plenk, plenk.exe on Windows) is at the top of OUTDIR with the content (Resources/), the fonts and
# the icons beside it. PLENK_PACKAGE_FORM picks the form: "aot" (native code, no runtime at all: the default for
# linux-x64, which needs clang) or "single" (the runtime and the game in one self-contained file, ReadyToRun: the
# default for the other systems, as native code is only built on the system it is for).
set -euo pipefail
cd "$(dirname "$0")/.."

rid="${1:-}"
case "$rid" in
  linux-x64|win-x64|osx-arm64|osx-x64) ;;
  *) echo "usage: bash build/package.sh RID [OUTDIR]   (RID: linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
esac
out="${2:-out/$rid}"
default_form=single
[ "$rid" = linux-x64 ] && default_form=aot
form="${PLENK_PACKAGE_FORM:-$default_form}"

props=(-c Release -r "$rid" --self-contained true -p:DebugType=none -p:GenerateDocumentationFile=false)
case "$form" in
  single)
    # Native libraries (the window library) stay beside the executable: bundled ones would be unpacked to a
    # temporary folder at every first launch.
    props+=(-p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false)
    ;;
  aot)
    if [ "$rid" != linux-x64 ]; then
      echo "package: native code is built on the system it is for; use the default form for $rid" >&2
      exit 2
    fi
    props+=(-p:PublishAot=true -p:PublishReadyToRun=false)
    if ! command -v clang >/dev/null 2>&1; then
      versioned="$(compgen -c clang- | grep -E '^clang-[0-9]+$' | sort -t- -k2 -n | tail -1 || true)"
      [ -n "$versioned" ] || { echo "package: native code needs clang (apt-get install clang), or PLENK_PACKAGE_FORM=single" >&2; exit 1; }
      props+=(-p:CppCompilerAndLinker="$versioned")
    fi
    ;;
  *) echo "package: PLENK_PACKAGE_FORM is 'single' or 'aot', not '$form'" >&2; exit 2 ;;
esac

rm -rf "$out"
dotnet publish src/Plenk.Desktop "${props[@]}" -o "$out"
# Debug symbols and the native code's separate debug file are for developers, not players.
find "$out" -maxdepth 1 \( -name '*.pdb' -o -name '*.dbg' \) -delete

if [ "$rid" = linux-x64 ]; then
  # The desktop entry and the icon theme folders; install-desktop.sh puts them where the desktop looks.
  cp build/linux/plenk.desktop build/linux/install-desktop.sh "$out/"
  chmod +x "$out/install-desktop.sh"
  for png in src/Plenk.Desktop/Icons/plenk-*.png; do
    size="$(basename "$png" .png)"; size="${size#plenk-}"
    mkdir -p "$out/share/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$out/share/icons/hicolor/${size}x${size}/apps/plenk.png"
  done
fi
cp src/Plenk.Desktop/Fonts/LICENSE "$out/Fonts/LICENSE"

exe="$out/plenk"
[ "${rid%%-*}" = win ] && exe="$out/plenk.exe"
[ -f "$exe" ] || { echo "package: $exe was not made" >&2; exit 1; }
echo "package: $form build for $rid in $out ($(du -sh "$out" | cut -f1))"
