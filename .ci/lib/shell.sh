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
