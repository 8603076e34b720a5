#!/usr/bin/env bash
# The cost of showing the main screen while nothing happens, under a virtual display (Xvfb, software GL): the
# process's CPU time per frame (every thread, the software renderer's included) of the app's main screen at its
# usual 60 frames per second, against a bare Raylib-cs window that shows a screenshot of that same screen as one
# texture at 60 frames per second. The two take turns, as in desktop.sh.
# Usage: bench/idle.sh [RUNS (5)] [SECONDS per run (10)]
# Every run is also written, one JSON object a line, to $SOUNDBUTTON_IDLE_RESULTS (default artifacts/perf/idle.jsonl):
#   {"kind":"idle","run":1,"app_cpu_ms":..,"bare_cpu_ms":..,"ratio":..,"app_fps":..,"bare_fps":..}
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
seconds=${2:-10}

if [ -z "${SOUNDBUTTON_IDLE_BENCH_INNER:-}" ]; then
  results=${SOUNDBUTTON_IDLE_RESULTS:-artifacts/perf/idle.jsonl}
  mkdir -p "$(dirname "$results")"
  SOUNDBUTTON_IDLE_RESULTS=$(cd "$(dirname "$results")" && pwd)/$(basename "$results")
  export SOUNDBUTTON_IDLE_RESULTS
  command -v xvfb-run >/dev/null 2>&1 || { echo "idle.sh: xvfb-run is missing (apt-get install xvfb xauth)" >&2; exit 2; }
  echo "building (Release)..."
  dotnet build -c Release -v q bench/Bench/Bench.csproj >/dev/null
  dotnet build -c Release -v q bench/RaylibBaseline/RaylibBaseline.csproj >/dev/null
  export SOUNDBUTTON_IDLE_BENCH_INNER=1
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" bash "$0" "$runs" "$seconds"
fi

bench_dll=bench/Bench/bin/Release/net10.0/SoundButton.Bench.dll
bare_dll=bench/RaylibBaseline/bin/Release/net10.0/SoundButton.RaylibBaseline.dll
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
results=$SOUNDBUTTON_IDLE_RESULTS
: >"$results"
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) { print "nan" } else if (NR % 2) { print v[(NR + 1) / 2] } else { print (v[NR / 2] + v[NR / 2 + 1]) / 2 } }'; }
field() { sed -n "s/.*$1=\([^ ]*\).*/\1/p"; }
spread() { echo "$(sort -g "$1" | head -n 1) / $(median <"$1") / $(sort -g "$1" | tail -n 1)"; }

echo "display $DISPLAY; $(nproc) cores; $runs runs of ${seconds} s after a warm-up"
# The picture the bare window shows: the main screen as the app draws it.
dotnet "$bench_dll" desktop --idle --seconds 1 --screenshot "$data/main.png" >/dev/null 2>"$data/err" \
  || { echo "the main screen's screenshot failed:"; tail -n 5 "$data/err"; exit 1; }
: >"$data/app"; : >"$data/bare"; : >"$data/ratio"
for i in $(seq "$runs"); do
  a=$(dotnet "$bench_dll" desktop --idle --seconds "$seconds" 2>"$data/err" | tail -n 1)
  b=$(dotnet "$bare_dll" picture "$data/main.png" "$seconds" 2>>"$data/err" | tail -n 1)
  ca=$(echo "$a" | field cpu_ms_per_frame); cb=$(echo "$b" | field cpu_ms_per_frame)
  if [ -z "$ca" ] || [ -z "$cb" ]; then
    echo "run $i failed:"; echo "  app: $a"; echo "  bare: $b"; tail -n 5 "$data/err"
    exit 1
  fi
  echo "$ca" >>"$data/app"; echo "$cb" >>"$data/bare"
  awk -v a="$ca" -v b="$cb" 'BEGIN { print a / b }' >>"$data/ratio"
  echo "{\"kind\":\"idle\",\"run\":$i,\"app_cpu_ms\":$ca,\"bare_cpu_ms\":$cb,\"ratio\":$(tail -n 1 "$data/ratio"),\"app_fps\":$(echo "$a" | field fps),\"bare_fps\":$(echo "$b" | field fps)}" >>"$results"
  echo "run $i: $a | $b"
done
echo "app  CPU ms per frame, min / median / max: $(spread "$data/app")"
echo "bare CPU ms per frame, min / median / max: $(spread "$data/bare")"
echo "app / bare, pairs min / median / max: $(spread "$data/ratio")"
echo "results: $results"
