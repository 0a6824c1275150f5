#!/usr/bin/env bash
# CPU used by the idle home panel over 10 s, beside a bare Raylib-cs loop redrawing at 60 frames a second.
# Run under a display, e.g.: xvfb-run -a -s "-screen 0 1280x1024x24" bash bench/idle-cpu.sh
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib/shell.sh
# sort and awk read and print the programs' numbers in the C locale, where they have a decimal point whatever
# the machine's locale (the programs write them with the invariant culture).
dotnet build -c Release src/Drovik.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
app=src/Drovik.Desktop/bin/Release/net10.0/Drovik.Desktop
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
scratch
# The home panel with its banner, which loads 1.5 s after the splash.
printf 'wait-until visible Ads/Banner\nwait 16\nexpect-visible Ads/Banner\nquit\n' >"$work/idle.txt"
ticks=$(getconf CLK_TCK)

# CPU seconds (user + system) of a process, from /proc.
cpu() { LC_ALL=C awk -v t="$ticks" '{print ($14 + $15) / t}' "/proc/$1/stat"; }

# Samples from SKIP to SKIP + 10 seconds after start: past the splash for the app, past start-up for both.
measure() {
  local skip=$1; shift
  "$@" >/dev/null 2>&1 &
  local pid=$!
  sleep "$skip"; local c0; c0=$(cpu "$pid")
  sleep 10; local c1; c1=$(cpu "$pid")
  wait "$pid" || true
  LC_ALL=C awk "BEGIN {printf \"%.2f\", ($c1 - $c0) / 10 * 100}"
}

a=$(measure 8 "$app" --script "$work/idle.txt" --Storage:DataFolder="$work/data")
b=$(measure 2 "$bare" 14)
echo "idle CPU over 10 s, % of one core: Drovik home panel ${a} %, bare Raylib-cs loop at 60 fps ${b} % (target < 2 %)"
