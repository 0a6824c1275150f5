#!/usr/bin/env bash
# The standalone pack server's resident memory under many slow readers, beside nginx serving the same folder, in
# the same run: before the readers come, at the peak while they read (sampled every half second), and a minute
# after they have all gone. Then one fast client: curl -o from each server, as a throughput in MiB/s.
# BEFORE=DIR adds a second pack server build (e.g. main's Release output) run beside them.
# Usage: bash bench/server-memory.sh [RUNS] [READERS] [HOLD_SECONDS]
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib/shell.sh
runs=${1:-5}
readers=${2:-1500}
hold=${3:-20}
scratch

dotnet build -c Release src/Drovik.PackServer -v q -nologo >/dev/null
wait_port() { for _ in $(seq 100); do curl -s -o /dev/null "http://127.0.0.1:$1/Drovik/Drovik1.mcaddon" -r 0-0 && return; sleep 0.1; done; echo "no server on $1" >&2; exit 1; }
mkdir -p "$work/content" "$work/nginx/tmp" "$work/nginx/root"
head -c $((256 << 20)) /dev/urandom >"$work/content/Drovik1.mcaddon"
chmod a+rx "$work"; ln -s "$work/content" "$work/nginx/root/Drovik"

declare -A server_pids
start() { # NAME PORT
  case $1 in
    after) src/Drovik.PackServer/bin/Release/net10.0/Drovik.PackServer --urls "http://127.0.0.1:$2" --content "$work/content" --quiet >/dev/null 2>&1 & ;;
    before) "$BEFORE/Drovik.PackServer" --urls "http://127.0.0.1:$2" --content "$work/content" --quiet >/dev/null 2>&1 & ;;
    nginx)
      nginx_conf "$work/nginx" 4096 <<CONF
sendfile on;
server { listen 127.0.0.1:$2; root $work/nginx/root; }
CONF
      nginx -c "$work/nginx/nginx.conf" -p "$work/nginx" >/dev/null 2>&1 & ;;
  esac
  pids+=($!)
  server_pids[$1]=$!
}
names=(after nginx)
[[ -n ${BEFORE:-} ]] && names=(before "${names[@]}")
echo "server run before_MiB peak_MiB after_60s_MiB readers curl_MiB_s"
for run in $(seq "$runs"); do
  declare -A ports=()
  for n in "${names[@]}"; do ports[$n]=$(free_port); start "$n" "${ports[$n]}"; done
  for n in "${names[@]}"; do wait_port "${ports[$n]}"; done
  sleep 2
  declare -A before=() peak=() who=() reader_pids=()
  for n in "${names[@]}"; do
    who[$n]=${server_pids[$n]}
    [[ $n == nginx ]] && who[$n]="${server_pids[$n]} $(pgrep -P "${server_pids[$n]}" | tr '\n' ' ')"
    # shellcheck disable=SC2086
    before[$n]=$(rss_mib ${who[$n]}); peak[$n]=${before[$n]}
    python3 bench/slow-readers.py "http://127.0.0.1:${ports[$n]}/Drovik/Drovik1.mcaddon" "$readers" "$hold" >"$work/readers-$n.txt" &
    reader_pids[$n]=$!
  done
  while pgrep -f slow-readers.py >/dev/null 2>&1 && kill -0 "${reader_pids[${names[0]}]}" 2>/dev/null || kill -0 "${reader_pids[${names[-1]}]}" 2>/dev/null; do
    # shellcheck disable=SC2086
    for n in "${names[@]}"; do r=$(rss_mib ${who[$n]}); ((r > peak[$n])) && peak[$n]=$r; done
    sleep 0.5
  done
  wait "${reader_pids[@]}"
  sleep 60
  for n in "${names[@]}"; do
    # shellcheck disable=SC2086
    after=$(rss_mib ${who[$n]})
    s=$(curl -s -o "$work/fast.bin" -w '%{speed_download}' "http://127.0.0.1:${ports[$n]}/Drovik/Drovik1.mcaddon")
    echo "$n $run ${before[$n]} ${peak[$n]} $after \"$(cat "$work/readers-$n.txt")\" $(awk -v s="$s" 'BEGIN { printf "%.0f", s / 1048576 }')"
    kill "${server_pids[$n]}"; wait "${server_pids[$n]}" 2>/dev/null || true
  done
done
