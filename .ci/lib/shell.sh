# Helpers the CI scripts and the benchmarks share; sourced, never run.

# Installs those of the Debian packages given that are missing (sudo unless root).
install_missing() {
  local missing=() p
  for p in "$@"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
  ((${#missing[@]})) || return 0
  echo "Installing: ${missing[*]}"
  local sudo_cmd=()
  [ "$(id -u)" -eq 0 ] || sudo_cmd=(sudo)
  DEBIAN_FRONTEND=noninteractive "${sudo_cmd[@]}" apt-get update -qq
  DEBIAN_FRONTEND=noninteractive "${sudo_cmd[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

# A TCP port on 127.0.0.1 that was free a moment ago (for servers that cannot report the one they took).
free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }

# Writes DIR/nginx.conf for an nginx run unprivileged in the foreground with its files under DIR: CONNECTIONS worker
# connections, and the http block's own lines read from standard input.
nginx_conf() { # DIR CONNECTIONS
  local dir=$1 connections=$2
  mkdir -p "$dir/tmp"
  {
    cat <<CONF
worker_processes 1;
daemon off;
pid $dir/nginx.pid;
error_log $dir/error.log;
worker_rlimit_nofile $((connections * 2 > 1024 ? connections * 2 : 1024));
events { worker_connections $connections; }
http {
  access_log off;
  client_body_temp_path $dir/tmp; proxy_temp_path $dir/tmp; fastcgi_temp_path $dir/tmp;
  uwsgi_temp_path $dir/tmp; scgi_temp_path $dir/tmp;
CONF
    sed 's/^/  /'
    echo "}"
  } >"$dir/nginx.conf"
}

# A check's own lines and its failure: each line starts with CHECK_NAME (set before use); a failure prints the last
# 40 lines of each log named in the logs array, then ends the script.
logs=()
say() { echo "$CHECK_NAME: $*"; }
fail() {
  echo "$CHECK_NAME: FAILED: $*" >&2
  local log
  for log in "${logs[@]}"; do
    [ -f "$log" ] && { echo "--- $log (last 40 lines)" >&2; tail -n 40 "$log" >&2; }
  done
  exit 1
}

# The benchmarks' scratch folder ($work) and the programs they start in the background ($pids): both gone when the
# script exits, however it exits.
scratch() {
  work=$(mktemp -d)
  pids=()
  trap 'for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$work"' EXIT
}

# Resident memory of the processes given, added up: in KiB, and in MiB rounded down (0 for one that has ended).
rss_kib() {
  local total=0 p kib
  for p in "$@"; do
    kib=$(awk '/VmRSS/ {print $2}' "/proc/$p/status" 2>/dev/null || true)
    total=$((total + ${kib:-0}))
  done
  echo "$total"
}
rss_mib() { echo $(($(rss_kib "$@") / 1024)); }

# The least, the median (of an even count, the mean of the middle two) and the largest of the numbers on standard
# input, printed with FORMAT (a printf format taking the three, "%d / %d / %d" say). Numbers in the C locale.
min_median_max() { # FORMAT
  LC_ALL=C sort -n | LC_ALL=C awk -v f="$1" '{a[NR]=$1} END {printf f, a[1], (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2, a[NR]}'
}

# The number written NAME=NUMBER in each line of FILE.
field() { sed "s/.*$1=\([0-9.]*\).*/\1/" "$2"; } # NAME FILE
