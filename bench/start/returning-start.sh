#!/usr/bin/env bash
# Process start to the first frame of the home board, on the published build, for a first start and a later one,
# with the remote values' source working, failing (nothing listening), slow (answers after 20 s) and absent (no
# address). Each round runs every case's first start and then ROUNDS later starts on the same data folder,
# interleaved with the plain Raylib-cs hello window (bench/Verdigo.WindowAnchor --hello), whose start is the anchor.
# Prints the median of each case and its ratio to the anchor's median, with the load average.
# Usage: DISPLAY=:N bash bench/start/returning-start.sh [ROUNDS]
set -uo pipefail
cd "$(dirname "$0")/../.."
rounds="${1:-5}"
work="$(mktemp -d)"; server=""
cleanup() { [ -n "$server" ] && kill "$server" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
dotnet publish src/Verdigo.Desktop -p:PublishProfile=linux-x64 -p:PublishDir="$work/release/" -v q -nologo >/dev/null
dotnet build bench/Verdigo.WindowAnchor -c Release -v q -nologo >/dev/null
anchor="bench/Verdigo.WindowAnchor/bin/Release/net10.0/Verdigo.WindowAnchor.dll"

# One local server: /values answers at once, /slow after 20 s.
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])')
refused=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])')
python3 - "$port" >/dev/null 2>&1 <<'PY' &
import http.server, socketserver, sys, time
class H(http.server.BaseHTTPRequestHandler):
    def do_GET(self):
        if self.path.startswith("/slow"): time.sleep(20)
        body = b'{"cooldown_between_INTs": 75, "difficulty_mode": 1}'
        self.send_response(200); self.send_header("Content-Length", str(len(body))); self.end_headers(); self.wfile.write(body)
    def log_message(self, *a): pass
socketserver.ThreadingTCPServer.allow_reuse_address = True
socketserver.ThreadingTCPServer(("127.0.0.1", int(sys.argv[1])), H).serve_forever()
PY
server=$!
sleep 0.5

declare -A url=([working]="http://127.0.0.1:$port/values" [failing]="http://127.0.0.1:$refused/values" [slow]="http://127.0.0.1:$port/slow" [absent]="")
cases=(working failing slow absent)
for c in "${cases[@]}"; do
  cp -r "$work/release" "$work/$c"
  python3 - "$work/$c/content/QuilloSDK/Settings.json" "${url[$c]}" <<'PY'
import json, sys
p = sys.argv[1]; s = json.load(open(p)); s["remoteConfigUrl"] = sys.argv[2]; json.dump(s, open(p, "w"), indent=2)
PY
done

home() { sed -n 's/.*Home board first drawn \([0-9.]*\) s.*/\1/p' | head -1; }
first() { sed -n 's/.*First frame drawn \([0-9.]*\) s.*/\1/p' | head -1; }
median() { sort -n | awk '{a[NR]=$1} END{if (NR==0) print "nan"; else if (NR%2) print a[(NR+1)/2]; else printf "%.3f\n", (a[NR/2]+a[NR/2+1])/2}'; }
run() { "$work/$1/Verdigo" --data-dir "$2" --seconds "$3" --stats 2>/dev/null | home; }

for c in "${cases[@]}"; do : > "$work/$c.first"; : > "$work/$c.later"; done
: > "$work/anchor"
for r in $(seq 1 "$rounds"); do
  for c in "${cases[@]}"; do
    d="$work/data-$c-$r"; rm -rf "$d"
    run "$c" "$d" 20 >> "$work/$c.first"
    run "$c" "$d" 8 >> "$work/$c.later"
    dotnet "$anchor" --hello 2>/dev/null | first >> "$work/anchor"
  done
  echo "round $r: $(for c in "${cases[@]}"; do printf '%s %s/%s s  ' "$c" "$(tail -1 "$work/$c.first")" "$(tail -1 "$work/$c.later")"; done)anchor $(tail -1 "$work/anchor") s"
done
a=$(median < "$work/anchor")
echo "load: $(uptime | sed 's/.*load average/load average/')"
echo "hello window (anchor): $a s"
for c in "${cases[@]}"; do
  f=$(median < "$work/$c.first"); l=$(median < "$work/$c.later")
  echo "source $c: first start $f s ($(awk "BEGIN{printf \"%.2f\", $f/$a}") x anchor), later start $l s ($(awk "BEGIN{printf \"%.2f\", $l/$a}") x anchor)"
done
