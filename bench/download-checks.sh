#!/usr/bin/env bash
# What the checks a downloaded body passes before it is stored cost: the same pack download through the app's own
# downloader with them (a complete zip archive read back, every entry's CRC-32, the server's Repr-Digest) and
# without them (--no-checks), and as the program runs it (the checks, and the body and its folder flushed to the
# disk) beside a download with neither (--no-checks --no-flush). The variants take turns in each round, so load
# on the machine falls on all of them alike. The bench's own server sends Content-Length, and for the variants
# that weigh the digest a Repr-Digest (sha-256) too.
# The archive is a pack's kind of content: entries of incompressible data, half stored and half deflated (as
# pictures and sounds are), and a few hundred small deflated text files.
# Usage: bash bench/download-checks.sh [ROUNDS] [MIB]
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib/shell.sh
rounds=${1:-7}
mib=${2:-1024}
scratch

dotnet build -c Release bench/Drovik.DownloadBench -v q -nologo >/dev/null
bench=bench/Drovik.DownloadBench/bin/Release/net10.0/Drovik.DownloadBench
mkdir -p "$work/content"
file="$work/content/Drovik1.mcaddon"
python3 - "$file" "$mib" <<'PY'
import os, sys, zipfile
path, mib = sys.argv[1], int(sys.argv[2])
piece = 4 << 20
with zipfile.ZipFile(path, "w") as z:
    for i in range(300):
        z.writestr(f"texts/t{i}.json", ('{"format_version": 2, "n": %d}\n' % i) * 40, zipfile.ZIP_DEFLATED, 6)
    for i in range(max(1, (mib << 20) // piece)):
        z.writestr(f"textures/p{i}.png", os.urandom(piece), zipfile.ZIP_STORED if i % 2 else zipfile.ZIP_DEFLATED, 1)
PY
whole_port=$(free_port)
"$bench" serve-whole "$work/content" "$whole_port" >/dev/null 2>&1 &
pids+=($!)
digest_port=$(free_port)
"$bench" serve-digest "$work/content" "$digest_port" >/dev/null 2>&1 &
pids+=($!)
for port in "$whole_port" "$digest_port"; do
  for _ in $(seq 100); do curl -sf -o /dev/null -I "http://127.0.0.1:$port/Drovik/Drovik1.mcaddon" && break; sleep 0.1; done
done
# The digest server hashes the file once, on its first request: not in any round.
curl -sf -o /dev/null "http://127.0.0.1:$digest_port/Drovik/Drovik1.mcaddon"

# Each variant: the server (whole: Content-Length; digest: a Repr-Digest too) and the bench's switches.
variants=(plain zip zip+digest flushed shipped)
declare -A servers=([plain]=$whole_port [zip]=$whole_port [zip+digest]=$digest_port [flushed]=$whole_port [shipped]=$digest_port)
declare -A flags=([plain]="--no-checks --no-flush" [zip]="--no-flush" [zip+digest]="--no-flush" [flushed]="--no-checks" [shipped]="")
for v in "${variants[@]}"; do : >"$work/$v.lines"; done
for r in $(seq "$rounds"); do
  n=${#variants[@]}
  for k in $(seq 0 $((n - 1))); do
    v=${variants[$(((r + k) % n))]}
    rm -rf "$work/data"
    sync
    # shellcheck disable=SC2086
    "$bench" ${flags[$v]} "http://127.0.0.1:${servers[$v]}/Drovik/" "$work/data" 2>"$work/err" >>"$work/$v.lines" || { cat "$work/err" >&2; exit 1; }
    cmp -s "$file" "$work/data/Drovik1.mcaddon" || { echo "$v: the stored file differs from the server's" >&2; exit 1; }
  done
done
rm -rf "$work/data"

stats() { min_median_max '%.3f %.3f %.3f\n'; }
echo "$mib MiB archive, $rounds rounds; seconds min / median / max; peak RSS above the RSS before the download (worst round)"
declare -A median
for v in "${variants[@]}"; do
  read -r lo med hi < <(field seconds "$work/$v.lines" | stats)
  median[$v]=$med
  growth=$(paste -d' ' <(field peak_kib "$work/$v.lines") <(field rss_before_kib "$work/$v.lines") | awk '{print $1 - $2}' | sort -n | tail -1)
  printf '%-11s %-24s %6.2f %6.2f %6.2f s   peak - before %5.1f MiB\n' "$v" "(${flags[$v]:-no switch})" "$lo" "$med" "$hi" "$(awk -v g="$growth" 'BEGIN {print g / 1024}')"
done
awk -v p="${median[plain]}" -v z="${median[zip]}" -v d="${median[zip+digest]}" -v f="${median[flushed]}" -v s="${median[shipped]}" 'BEGIN {
  printf "zip check: %+.1f %% (target at most 5 %%); with the digest: %+.1f %%; flushed, both: %+.1f %%; flushing itself: %+.1f %%\n",
    (z / p - 1) * 100, (d / p - 1) * 100, (s / f - 1) * 100, (f / p - 1) * 100;
}'
