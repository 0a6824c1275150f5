#!/usr/bin/env bash
# Resident memory of the program in its window beside the bare Raylib-cs window (bench/BareWindow): idle on the
# home panel after the splash (house ads on, its banner shown), and over a long session of TOURS tours of every
# panel and screen (ads offline, so no ad lies in front of a button the tour presses), sampled every 0.5 s: the
# peak, and the figure at the end, back on the home panel. Each run starts every build side by side.
# BEFORE=DIR adds another build of the program (e.g. main's Release output folder) beside this one.
# Run under a display, e.g.: xvfb-run -a -s "-screen 0 1280x1024x24" bash bench/window-memory.sh [RUNS [TOURS]]
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib/shell.sh
# sort and awk read and print the numbers in the C locale.
runs=${1:-5}
tours=${2:-18}
dotnet build -c Release src/Drovik.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
now=src/Drovik.Desktop/bin/Release/net10.0
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
scratch
builds=(now)
[[ -n ${BEFORE:-} ]] && builds=(before now)
dir_of() { [[ $1 == before ]] && echo "$BEFORE" || echo "$now"; }


# Idle: the home panel with its banner, sampled once the program has sat on it for 10 s of app time.
printf 'wait-until visible Ads/Banner\nwait 10\nnote idle\nwait 6\nquit\n' >"$work/idle.txt"

# One tour: every panel and screen shown once, back home at its end.
cat >"$work/tour.txt" <<'TOUR'
click Canvas/s2/Packs
wait-until visible Canvas/s3
wait 0.5
click Canvas/s3/Pack1
wait-until visible Canvas/s4
wait 0.5
click Canvas/s4/Install
wait-until visible Canvas/s5
wait 0.5
click Canvas/s5/Back
wait 0.5
click Canvas/s4/Back
wait 0.5
click Canvas/s3/Pack2
wait-until visible Canvas/s4
wait 0.5
click Canvas/s4/Back
wait 0.5
click Canvas/s3/Pack3
wait-until visible Canvas/s4
wait 0.5
click Canvas/s4/Back
wait 0.5
click Canvas/s3/Pack4
wait-until visible Canvas/s4
wait 0.5
click Canvas/s4/Back
wait 0.5
click Canvas/s3/Pack5
wait-until visible Canvas/s4
wait 0.5
click Canvas/s4/Back
click Canvas/s3/Back
wait 0.5
click Canvas/s2/World
wait-until visible Canvas/s6
wait 0.5
click Canvas/s6/Install
wait-until visible Canvas/s7
wait 0.5
click Canvas/s7/Back
click Canvas/s6/Back
wait 0.5
click Canvas/s2/Skins
wait-until visible Canvas/s8
wait 0.5
click Canvas/s8/Skin3
wait-until visible Canvas/s9
wait 0.5
click Canvas/s9/Back
wait 0.5
click Canvas/s8/Back
wait 0.5
click Canvas/s2/More
wait-until visible Canvas/s10
wait 0.5
click Canvas/s10/GuideAddon
wait-until visible Canvas/Home
wait 0.5
click Canvas/Home
wait-until visible Canvas/s2
wait 0.5
click Canvas/s2/More
wait 0.5
click Canvas/s10/GuidePack
wait-until visible Canvas/Home
wait 0.5
click Canvas/Home
wait-until visible Canvas/s2
wait 0.5
click Canvas/s2/More
wait 0.5
click Canvas/s10/GuideWorld
wait-until visible Canvas/Home
wait 0.5
click Canvas/Home
wait-until visible Canvas/s2
wait 0.5
TOUR
{
  echo 'wait-until visible Canvas/s2'
  for t in $(seq "$tours"); do echo "note tour $t"; cat "$work/tour.txt"; done
  echo 'wait 6'
  echo 'note session end'
  echo 'wait 4'
  echo 'quit'
} >"$work/session.txt"

# Install opens its panel only for a stored pack: the six downloads are stored before the runs.
dotnet run --project tools/Drovik.Packs -v q -- "$work/packs" >/dev/null

# Starts a build's program with SCRIPT and extra arguments; its pid goes to $started (so it stays this shell's
# child). Each start has its own data folder; Install hands packs to a program that does nothing.
start() { # BUILD RUN SCRIPT ARGS...
  local build=$1 run=$2 script=$3; shift 3
  local data="$work/data-$build-$run-$(basename "$script" .txt)"
  cp -r "$work/packs" "$data"
  "$(dir_of "$build")/Drovik.Desktop" --script "$script" --Storage:DataFolder="$data" --Opener:Command=/bin/true "$@" \
    >"$data.log" 2>&1 &
  started=$!
}

# Waits until LOG has a line "Note: TEXT" while PID lives; false when it ended first.
await_note() { # PID LOG TEXT
  until grep -q "Note: $3\$" "$2" 2>/dev/null; do kill -0 "$1" 2>/dev/null || return 1; sleep 0.1; done
}

for r in $(seq "$runs"); do
  # Idle, every build and the bare window side by side.
  "$bare" 30 >/dev/null 2>&1 & bpid=$!; pids+=("$bpid")
  declare -A ipid=()
  for b in "${builds[@]}"; do start "$b" "$r" "$work/idle.txt"; ipid[$b]=$started; pids+=("${ipid[$b]}"); done
  for b in "${builds[@]}"; do
    log="$work/data-$b-$r-idle.log"
    await_note "${ipid[$b]}" "$log" idle || { cat "$log" >&2; exit 1; }
    sleep 2
    printf '%s\tidle\t%s\n' "$b" "$(rss_mib "${ipid[$b]}")" >>"$work/all"
  done
  printf 'bare\tidle\t%s\n' "$(rss_mib "$bpid")" >>"$work/all"
  for b in "${builds[@]}"; do wait "${ipid[$b]}" || true; done
  kill "$bpid" 2>/dev/null || true; wait "$bpid" 2>/dev/null || true

  # The long session, the builds side by side; the peak sampled every 0.5 s.
  declare -A spid=() peak=() ended=()
  for b in "${builds[@]}"; do start "$b" "$r" "$work/session.txt" --Ads:Offline=true; spid[$b]=$started; pids+=("${spid[$b]}"); peak[$b]=0; done
  left=${#builds[@]}
  while ((left > 0)); do
    left=0
    for b in "${builds[@]}"; do
      [[ -n ${ended[$b]:-} ]] && continue
      log="$work/data-$b-$r-session.log"
      if grep -q 'Note: session end$' "$log" 2>/dev/null; then
        sleep 1; ended[$b]=$(rss_mib "${spid[$b]}"); continue
      fi
      kill -0 "${spid[$b]}" 2>/dev/null || { cat "$log" >&2; exit 1; }
      m=$(rss_mib "${spid[$b]}"); ((m > peak[$b])) && peak[$b]=$m
      left=$((left + 1))
    done
    sleep 0.5
  done
  for b in "${builds[@]}"; do
    wait "${spid[$b]}" || { cat "$work/data-$b-$r-session.log" >&2; exit 1; }
    grep -q "Note: tour $tours\$" "$work/data-$b-$r-session.log" || { echo "$b: the session did not finish its tours" >&2; exit 1; }
    printf '%s\tpeak\t%s\n%s\tend\t%s\n' "$b" "${peak[$b]}" "$b" "${ended[$b]}" >>"$work/all"
  done
  echo "run $r of $runs done" >&2
done

echo "resident memory, MiB, min / median / max over $runs runs ($tours tours a session; targets: idle at most 1.5 times the bare window's, the session at most 2 times):"
# The median of the numbers on standard input, and the min and max: "MIN MEDIAN MAX".
stats() { min_median_max '%d %.0f %d'; }
read -r _ bare_median _ <<<"$(awk -F'\t' '$1 == "bare" { print $3 }' "$work/all" | stats)"
for k in "bare idle" "${builds[@]/%/ idle}" "${builds[@]/%/ peak}" "${builds[@]/%/ end}"; do
  read -r b what <<<"$k"
  read -r lo med hi <<<"$(awk -F'\t' -v b="$b" -v w="$what" '$1 == b && $2 == w { print $3 }' "$work/all" | stats)"
  LC_ALL=C awk -v b="$b" -v w="$what" -v lo="$lo" -v med="$med" -v hi="$hi" -v bare="$bare_median" \
    'BEGIN { printf "  %-7s %-5s %5d / %5d / %5d   %.2f times the bare window\n", b, w, lo, med, hi, med / bare }'
done
