#!/usr/bin/env bash
# The longest frame of each panel's first show: the program in its window runs bench/first-show.txt, which shows
# every panel for the first time after a note naming it, with every frame logged (--frame-log 0). Another script
# with notes can be given (bench/ad-frames.txt: ads loading and showing). A frame is
# the window's own work (input, the app's frame, drawing, preparation ahead), not the script's or the sleep to
# the next tick. Each label gets the longest of its frames; over RUNS runs, the median and the worst of those.
# Run under a display, e.g.: xvfb-run -a -s "-screen 0 1280x1024x24" bash bench/first-show.sh [RUNS [SCRIPT]]
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib/shell.sh
# sort and awk read and print the programs' numbers in the C locale, where they have a decimal point whatever
# the machine's locale (the programs write them with the invariant culture).
runs=${1:-3}
script=${2:-bench/first-show.txt}
# The panels' own first shows are measured without ads in front of them; bench/ad-frames.txt measures the ads.
ads=(--Ads:Offline=true)
[[ $script == *ad-frames.txt ]] && ads=()
dotnet build -c Release src/Drovik.Desktop -v q -nologo >/dev/null
app=src/Drovik.Desktop/bin/Release/net10.0/Drovik.Desktop
scratch
# Install opens its panel only for a stored pack: the six downloads are stored before the runs.
dotnet run --project tools/Drovik.Packs -v q -- "$work/data" >/dev/null

for r in $(seq "$runs"); do
  "$app" --script "$script" --frame-log 0 --time-scale 2 --Storage:DataFolder="$work/data" "${ads[@]}" >"$work/log" 2>&1 \
    || { cat "$work/log" >&2; exit 1; }
  # One line per label, in order of first appearance: "RUN<TAB>ORDER<TAB>LABEL<TAB>LONGEST-MS".
  LC_ALL=C awk -v run="$r" -F'\t' '
    BEGIN { label = "s1 splash: the first frame (cold start)"; order[label] = ++n }
    /^INFO  Note: / { label = substr($0, 13); if (!(label in order)) order[label] = ++n; next }
    /^INFO  Frame [0-9]+: / { split($0, w, " "); ms = w[4] + 0; if (ms > worst[label]) worst[label] = ms }
    END { for (l in order) printf "%s\t%d\t%s\t%.1f\n", run, order[l], l, worst[l] }
  ' "$work/log" >>"$work/all"
done

echo "longest frame after each note of $script, ms, over $runs runs (target under 33):"
LC_ALL=C sort -t$'\t' -k2,2n -k4,4n "$work/all" | LC_ALL=C awk -F'\t' '
  { key = $2; label[key] = $3; v[key, ++c[key]] = $4 }
  END {
    printf "  %-60s %8s %8s\n", "after the note", "median", "worst"
    for (k = 1; k in label; k++) {
      m = c[k]; med = (m % 2) ? v[k, (m + 1) / 2] : (v[k, m / 2] + v[k, m / 2 + 1]) / 2
      # The first frame is the cold start, measured against its own reference by cold-start.sh.
      over = (k > 1 && v[k, m] >= 33) ? "  over 1/30 s" : ""
      printf "  %-60s %8.1f %8.1f%s\n", label[k], med, v[k, m], over
    }
  }'
