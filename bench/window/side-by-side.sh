#!/usr/bin/env bash
# Side-by-side window figures on this machine: the game and the plain Raylib-cs anchor in interleaved
# rounds under the same display, then the median of each.
#   frame: the home board of a 120-ball save (level 7, so no level-end dialog; today's daily reward already
#          claimed, so no dialog hides the board), 540x960, frames back to back (--fixed-fps), against the anchor
#          drawing the same picture the raw way (bench/Verdigo.WindowAnchor/FrameContent.cs says what), 4x MSAA,
#          for the same number of frames: SECONDS of game time at 60 frames a second. The game's median takes in
#          its first seconds, when the 120 balls are set on the board, as a player's start of a board does;
#   start: process start to the first frame drawn, the game's first screen against a hello window;
#   memory: peak resident set of each after RSS_SECONDS (default 60; 0 skips it) on the same board, the game paced
#          at its normal rate in real time, the anchor drawing for as long.
# The game is the release build a player runs (the linux-x64 publish profile, compiled ahead of time);
# GAME_BUILD=plain measures the plain Release build under `dotnet` instead.
# Usage: DISPLAY=:N bash bench/window/side-by-side.sh [ROUNDS] [SECONDS]
set -uo pipefail
cd "$(dirname "$0")/../.."
rounds="${1:-3}"; seconds="${2:-10}"
work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT
if [ "${GAME_BUILD:-release}" = plain ]; then
  dotnet build src/Verdigo.Desktop -c Release -v q -nologo >/dev/null
  game=(dotnet "src/Verdigo.Desktop/bin/Release/net10.0/Verdigo.dll")
else
  dotnet publish src/Verdigo.Desktop -p:PublishProfile=linux-x64 -p:PublishDir="$work/release/" -v q -nologo >/dev/null
  game=("$work/release/Verdigo")
fi
dotnet build bench/Verdigo.WindowAnchor -c Release -v q -nologo >/dev/null
anchor="bench/Verdigo.WindowAnchor/bin/Release/net10.0/Verdigo.WindowAnchor.dll"
save() { mkdir -p "$1/data"; printf '%s' "{\"Level\":6,\"HighestLevel\":6,\"PadLevel\":8,\"VIPDailyRewardClaimTime\":$(( $(date +%s) + 86400 )),\"Balls\":[$(seq -s, 0 119 | awk -F, '{for(i=1;i<=NF;i++) printf "%s%d", (i>1?",":""), $i%6}')]}" > "$1/data/verdigo.json"; }
field() { sed -n "s/.*$1 \([0-9.]*\) ms.*/\1/p" | head -1; }
start() { sed -n 's/.*First frame drawn \([0-9.]*\) s.*/\1/p' | head -1; }
median() { sort -n | awk '{a[NR]=$1} END{if (NR%2) print a[(NR+1)/2]; else printf "%.3f\n", (a[NR/2]+a[NR/2+1])/2}'; }
: > "$work/game"; : > "$work/anchor"; : > "$work/game-start"; : > "$work/anchor-start"; : > "$work/game-p99"; : > "$work/anchor-p99"
: > "$work/game-rss"; : > "$work/anchor-rss"
rss_seconds="${RSS_SECONDS:-60}"
peak() { sed -n 's/^peak \([0-9]*\)$/\1/p' | tail -1; }
for r in $(seq 1 "$rounds"); do
  rm -rf "$work/d"; save "$work/d"
  out="$("${game[@]}" --data-dir "$work/d" --scene 2 --fixed-fps 60 --seconds "$seconds" --window 540x960 --stats 2>/dev/null)"
  echo "$out" | field median >> "$work/game"; echo "$out" | field percentile >> "$work/game-p99"
  out="$(dotnet "$anchor" --frames "$((seconds * 60))" --window 540x960 2>/dev/null)"
  echo "$out" | field median >> "$work/anchor"; echo "$out" | field percentile >> "$work/anchor-p99"
  rm -rf "$work/s"
  { "${game[@]}" --data-dir "$work/s" --seconds 0.05 --stats 2>/dev/null || true; } | start >> "$work/game-start"
  dotnet "$anchor" --hello 2>/dev/null | start >> "$work/anchor-start"
  if [ "$rss_seconds" != 0 ]; then
    rm -rf "$work/d"; save "$work/d"
    { /usr/bin/time -f 'peak %M' "${game[@]}" --data-dir "$work/d" --scene 2 --seconds "$rss_seconds" --window 540x960 >/dev/null; } 2>&1 | peak >> "$work/game-rss"
    { /usr/bin/time -f 'peak %M' dotnet "$anchor" --seconds "$rss_seconds" --window 540x960 >/dev/null; } 2>&1 | peak >> "$work/anchor-rss"
  fi
  echo "round $r: game $(tail -1 "$work/game") ms, anchor $(tail -1 "$work/anchor") ms, start $(tail -1 "$work/game-start") s / $(tail -1 "$work/anchor-start") s, peak RSS $(tail -1 "$work/game-rss") KB / $(tail -1 "$work/anchor-rss") KB, load $(cut -d' ' -f1 /proc/loadavg)"
done
g=$(median < "$work/game"); a=$(median < "$work/anchor")
gs=$(median < "$work/game-start"); as=$(median < "$work/anchor-start")
echo "frame median: game $g ms (p99 $(median < "$work/game-p99")), anchor $a ms (p99 $(median < "$work/anchor-p99")), ratio $(awk "BEGIN{printf \"%.2f\", $g/$a}")"
echo "start to first frame: game $gs s, anchor $as s, ratio $(awk "BEGIN{printf \"%.2f\", $gs/$as}")"
gp=$(median < "$work/game-p99"); ap=$(median < "$work/anchor-p99")
echo "frame p99: game $gp ms, anchor $ap ms, ratio $(awk "BEGIN{printf \"%.2f\", $gp/$ap}")"
if [ "$rss_seconds" != 0 ]; then
  gr=$(median < "$work/game-rss"); ar=$(median < "$work/anchor-rss")
  echo "peak RSS after $rss_seconds s: game $((gr / 1024)) MB, anchor $((ar / 1024)) MB, ratio $(awk "BEGIN{printf \"%.2f\", $gr/$ar}")"
fi
echo "load: $(uptime | sed 's/.*load average/load average/')"
