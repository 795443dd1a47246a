#!/bin/bash
# CPU seconds of the game process over 30 s in view, then 30 s with its window unmapped (hidden).
data=$(mktemp -d)
cd "$(dirname "$0")/../.."
DISPLAY=${DISPLAY:-:0} dotnet src/Verdigo.Desktop/bin/Debug/net10.0/Verdigo.dll --data-dir $data --scene 2 --seconds 90 > "$data/game.out" 2>&1 &
pid=$!
sleep 12
id=$(DISPLAY=${DISPLAY:-:0} xdotool search --name '^Verdigo$' | head -1)
tick=$(getconf CLK_TCK)
cpu() { awk -v t=$tick '{print ($14+$15)/t}' /proc/$pid/stat; }
a=$(cpu); sleep 30; b=$(cpu)
DISPLAY=${DISPLAY:-:0} xdotool windowunmap $id
sleep 2; c=$(cpu); sleep 30; d=$(cpu)
DISPLAY=${DISPLAY:-:0} xdotool windowmap $id
echo "in view: $(echo "$b - $a" | bc) s CPU in 30 s; hidden: $(echo "$d - $c" | bc) s CPU in 30 s"
kill $pid 2>/dev/null
