#!/usr/bin/env bash
# A headless run whose script only quits (`--headless --script quit.txt`, nothing downloaded) beside a .NET hello
# world, both published the way an edition is (Release, precompiled ahead of time, on the installed runtime), run
# alternately; the time is from launch to exit. Two data folders: one kept across the runs, as a user's second
# start has it, and a fresh one for each run. BUILD=1 measures the plain Release build output instead.
# BEFORE=DIR adds another build of the program (e.g. main's, published or built the same way) run beside them.
# Usage: [BEFORE=DIR] [BUILD=1] bash bench/quit-only.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib/shell.sh
runs=${1:-10}
(( runs >= 5 )) || { echo "at least 5 runs, for a median worth the name" >&2; exit 2; }
scratch
if [ "${BUILD:-0}" = 1 ]; then
  dotnet build -c Release src/Drovik.Desktop -v q -nologo >/dev/null
  dotnet build -c Release bench/HelloWorld -v q -nologo >/dev/null
  app=src/Drovik.Desktop/bin/Release/net10.0/Drovik.Desktop
  hello=bench/HelloWorld/bin/Release/net10.0/HelloWorld
else
  for project in src/Drovik.Desktop bench/HelloWorld; do
    dotnet publish "$project" -c Release --self-contained false -p:PublishReadyToRun=true -o "$work/$(basename "$project")" -v q -nologo >/dev/null
  done
  app=$work/Drovik.Desktop/Drovik.Desktop
  hello=$work/HelloWorld/HelloWorld
fi
echo "quit" >"$work/quit.txt"

# Milliseconds from launch to exit; a run that fails stops the bench.
ms() {
  local s; s=$(date +%s%N)
  "$@" >/dev/null 2>&1 || { echo "failed: $*" >&2; exit 1; }
  echo $((($(date +%s%N) - s) / 1000000))
}
quit_run() { # PROGRAM DATA_FOLDER
  ms "$1" --headless --script "$work/quit.txt" --Storage:DataFolder="$2"
}
# The median, and min / median / max, of the numbers in a file.
median() { min_median_max '%d %d %d' <"$1" | cut -d' ' -f2; }
spread() { min_median_max '%d / %d / %d' <"$1"; }

names=(after)
declare -A program=([after]=$app)
if [[ -n ${BEFORE:-} ]]; then
  names=(before after)
  program[before]=$BEFORE/Drovik.Desktop
fi

# One untimed run of each warms the disk cache and fills the kept data folders.
ms "$hello" >/dev/null
for n in "${names[@]}"; do quit_run "${program[$n]}" "$work/kept-$n" >/dev/null; done
for i in $(seq "$runs"); do
  ms "$hello" >>"$work/hello"
  for n in "${names[@]}"; do
    quit_run "${program[$n]}" "$work/kept-$n" >>"$work/$n-kept"
    quit_run "${program[$n]}" "$work/fresh-$n-$i" >>"$work/$n-fresh"
    rm -rf "$work/fresh-$n-$i"
  done
done

echo "headless quit-only run ($([ "${BUILD:-0}" = 1 ] && echo build output || echo published)), $runs runs, ms min / median / max:"
echo "  hello world            $(spread "$work/hello")"
hm=$(median "$work/hello")
for n in "${names[@]}"; do
  for folder in kept fresh; do
    am=$(median "$work/$n-$folder")
    printf '  %-6s %-5s data     %s   (median %s times hello world)\n' "$n" "$folder" "$(spread "$work/$n-$folder")" "$(LC_ALL=C awk "BEGIN {printf \"%.1f\", $am / $hm}")"
  done
done
echo "target: at most 2 times hello world"
