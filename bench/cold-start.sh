#!/usr/bin/env bash
# Cold start to the first drawn frame: the Linux edition (a script that quits once the first frame is drawn) beside
# a bare Raylib-cs program that opens a window and draws one frame. The edition is the one players get, published
# by the editions tool and unpacked from its archive (EDITION=ARCHIVE takes one already made); the bare window is
# published the same way (self-contained, compiled to native code ahead of time, with the editions' Edition.targets).
# READYTORUN=1 publishes both the way the Windows and macOS editions are instead (trimmed, on the runtime,
# precompiled ReadyToRun), the program with the editions tool's settings. They run alternately; each prints a
# line once its first frame is drawn, and the time from launch to that line is what counts. BUILD=1 measures the
# plain Release build output of both instead, on the installed runtime, compiled just in time.
# Prints min / median / max of both and the ratios. Run under a display, e.g.:
#   xvfb-run -a -s "-screen 0 1280x1024x24" bash bench/cold-start.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib/shell.sh
# sort and awk read and print the programs' numbers in the C locale, where they have a decimal point whatever
# the machine's locale (the programs write them with the invariant culture).
runs=${1:-10}
scratch
if [ "${BUILD:-0}" = 1 ]; then
  what="build output"
  dotnet build -c Release src/Drovik.Desktop -v q -nologo >/dev/null
  dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
  app=src/Drovik.Desktop/bin/Release/net10.0/Drovik.Desktop
  bare=bench/BareWindow/bin/Release/net10.0/BareWindow
else
  # The editions tool's publish (tools/Drovik.Editions/Program.cs, Publish).
  how=(-p:PublishAot=true)
  what="Linux edition, native code"
  if [ "${READYTORUN:-0}" = 1 ]; then
    # Intermediate files of their own, apart from the native publish's for the same runtime.
    how=(-p:PublishTrimmed=true -p:TrimMode=full -p:PublishReadyToRun=true -p:IntermediateOutputPath=obj/Release/net10.0/linux-x64-readytorun/)
    what="ReadyToRun, as the Windows and macOS editions"
  fi
  how+=(-p:DebugType=none -p:GenerateDocumentationFile=false "-p:CustomAfterMicrosoftCommonTargets=$PWD/tools/Drovik.Editions/Edition.targets")
  if [ "${READYTORUN:-0}" = 1 ]; then
    dotnet publish src/Drovik.Desktop -c Release -r linux-x64 --self-contained "${how[@]}" -o "$work/drovik-mods-linux-x64" -v q -nologo >/dev/null
  else
    archive=${EDITION:-}
    if [ -z "$archive" ]; then
      dotnet run --project tools/Drovik.Editions -- linux-x64 >"$work/editions.log" 2>&1 || { cat "$work/editions.log" >&2; exit 1; }
      archive=artifacts/drovik-mods-linux-x64.tar.gz
    fi
    tar -xzf "$archive" -C "$work"
  fi
  dotnet publish bench/BareWindow -c Release -r linux-x64 --self-contained "${how[@]}" -o "$work/BareWindow" -v q -nologo >/dev/null
  app=$work/drovik-mods-linux-x64/Drovik.Desktop
  bare=$work/BareWindow/BareWindow
fi
echo "quit" >"$work/quit.txt"

# Milliseconds from launch until the program prints its first-frame line.
ms() {
  local s; s=$(date +%s%N)
  "$@" 2>/dev/null | while IFS= read -r line; do
    case $line in *"First frame drawn"*) echo $((($(date +%s%N) - s) / 1000000)) ;; esac
  done
}
# min / median / max of the numbers on standard input.
spread() { min_median_max '%d / %d / %d'; }

# One untimed run of each warms the disk cache, as a user's second start would be.
ms "$bare" >/dev/null
ms "$app" --script "$work/quit.txt" --Storage:DataFolder="$work/data" >/dev/null
for _ in $(seq "$runs"); do
  ms "$bare" >>"$work/bare"
  ms "$app" --script "$work/quit.txt" --Storage:DataFolder="$work/data" >>"$work/app"
done
b=$(spread <"$work/bare"); a=$(spread <"$work/app")
ratios=$(LC_ALL=C awk -v a="$a" -v b="$b" 'BEGIN {split(a, x, " / "); split(b, y, " / "); printf "%.2f / %.2f / %.2f", x[1] / y[1], x[2] / y[2], x[3] / y[3]}')
echo "cold start to first frame ($what), min / median / max of $runs: bare Raylib-cs window $b ms, Drovik $a ms, ratio $ratios (target <= 1.2)"
