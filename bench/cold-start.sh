#!/usr/bin/env bash
# Cold start to the first drawn frame: the program (a script that quits once the first frame is drawn) beside a
# bare Raylib-cs program that opens a window and draws one frame. Both are published first the way an edition is
# (Release, precompiled ahead of time, on the installed runtime), then run alternately; each prints a line once
# its first frame is drawn, and the time from launch to that line is what counts. BUILD=1 measures the plain
# Release build output instead, compiled just in time.
# Run under a display, e.g.: xvfb-run -a -s "-screen 0 1280x1024x24" bash bench/cold-start.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
# sort and awk read and print the programs' numbers in the C locale, where they have a decimal point whatever
# the machine's locale (the programs write them with the invariant culture).
runs=${1:-10}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ "${BUILD:-0}" = 1 ]; then
  dotnet build -c Release src/Drovik.Desktop -v q -nologo >/dev/null
  dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
  app=src/Drovik.Desktop/bin/Release/net10.0/Drovik.Desktop
  bare=bench/BareWindow/bin/Release/net10.0/BareWindow
else
  for project in src/Drovik.Desktop bench/BareWindow; do
    dotnet publish "$project" -c Release --self-contained false -p:PublishReadyToRun=true -o "$work/$(basename "$project")" -v q -nologo >/dev/null
  done
  app=$work/Drovik.Desktop/Drovik.Desktop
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
median() { LC_ALL=C sort -n | LC_ALL=C awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : int((a[NR / 2] + a[NR / 2 + 1]) / 2)}'; }

# One untimed run of each warms the disk cache, as a user's second start would be.
ms "$bare" >/dev/null
ms "$app" --script "$work/quit.txt" --Storage:DataFolder="$work/data" >/dev/null
for _ in $(seq "$runs"); do
  ms "$bare" >>"$work/bare"
  ms "$app" --script "$work/quit.txt" --Storage:DataFolder="$work/data" >>"$work/app"
done
b=$(median <"$work/bare"); a=$(median <"$work/app")
echo "cold start to first frame ($([ "${BUILD:-0}" = 1 ] && echo build output || echo published)), median of $runs: bare Raylib-cs window ${b} ms, Drovik ${a} ms, ratio $(LC_ALL=C awk "BEGIN {printf \"%.2f\", $a / $b}") (target <= 1.5)"
