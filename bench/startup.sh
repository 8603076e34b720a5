#!/usr/bin/env bash
# Start-up under a virtual display (Xvfb, software GL): process start to the first drawn frame (the process runs
# one frame and exits), in interleaved turns: the released build (native AOT) in a window, then the bare Raylib-cs
# window, then the AOT build headless, then the JIT build in a window and headless. Each AOT window run prints its
# start-up trace (--verbose), whose phases are kept: window, settings store and content, font, first scene, first
# render, and across them the images decoded, their mip chains and the uploads.
# Usage: bench/startup.sh [RUNS (10)]
# Every run is also written, one JSON object a line, to $SOUNDBUTTON_STARTUP_RESULTS (default
# artifacts/perf/startup.jsonl, replaced each time) for tools/PerfPlots:
#   {"kind":"startup","run":1,"aot_window_ms":..,"bare_window_ms":..,"aot_headless_ms":..,"jit_window_ms":..,"jit_headless_ms":..}
#   {"kind":"startup_phases","run":1,"window_ms":..,"content_ms":..,"font_ms":..,"first_scene_ms":..,"first_render_ms":..,
#    "images":..,"decode_ms":..,"mip_chains_ms":..,"uploads_ms":..}
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}

if [ -z "${SOUNDBUTTON_STARTUP_BENCH_INNER:-}" ]; then
  results=${SOUNDBUTTON_STARTUP_RESULTS:-artifacts/perf/startup.jsonl}
  mkdir -p "$(dirname "$results")"
  SOUNDBUTTON_STARTUP_RESULTS=$(cd "$(dirname "$results")" && pwd)/$(basename "$results")
  export SOUNDBUTTON_STARTUP_RESULTS
  command -v xvfb-run >/dev/null 2>&1 || { echo "startup.sh: xvfb-run is missing (apt-get install xvfb xauth)" >&2; exit 2; }
  echo "building (Release)..."
  dotnet build -c Release -v q src/App/App.csproj >/dev/null
  dotnet build -c Release -v q bench/RaylibBaseline/RaylibBaseline.csproj >/dev/null
  # The released Linux build: native AOT (needs clang and lld).
  dotnet publish -c Release -r linux-x64 -v q src/App/App.csproj -o artifacts/bench-aot >/dev/null
  export SOUNDBUTTON_STARTUP_BENCH_INNER=1
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" bash "$0" "$runs"
fi

app_dll=src/App/bin/Release/net10.0/SoundButton.dll
bare_dll=bench/RaylibBaseline/bin/Release/net10.0/SoundButton.RaylibBaseline.dll
aot_exe=artifacts/bench-aot/SoundButton
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# median, now_ns and record (one JSON object a line into $results).
source bench/results.sh
# The milliseconds of one phase ("font 46.6 ms") or cost ("uploads 21.9 ms") in the trace line; 0 when absent.
phase() { sed -n "s/.*[:,;] $1 \([0-9.]*\) ms.*/\1/p" "$data/trace" | head -n 1 | grep . || echo 0; }
results=$SOUNDBUTTON_STARTUP_RESULTS
: >"$results"
record kind machine cores "$(nproc)" sdk "$(dotnet --version)" runs "$runs" \
  commit "$(git rev-parse --short HEAD 2>/dev/null || echo unknown)" date "$(date -u +%Y-%m-%dT%H:%M:%SZ)"
echo "display $DISPLAY; $(nproc) cores; $runs runs; load $(cut -d' ' -f1-3 /proc/loadavg)"

# One unmeasured turn of each, so that the first pair does not pay for cold caches alone.
"$aot_exe" --frames 1 --data-dir "$data/store" >/dev/null 2>&1 || true
dotnet "$bare_dll" first-frame >/dev/null 2>&1 || true

: >"$data/ratio"
for i in $(seq "$runs"); do
  t0=$(now_ns); "$aot_exe" --frames 1 --verbose --data-dir "$data/store" >"$data/trace" 2>&1; t1=$(now_ns)
  dotnet "$bare_dll" first-frame >/dev/null 2>&1; t2=$(now_ns)
  "$aot_exe" --headless --frames 1 --data-dir "$data/store" >/dev/null 2>&1; t3=$(now_ns)
  dotnet "$app_dll" --frames 1 --data-dir "$data/store" >/dev/null 2>&1; t4=$(now_ns)
  dotnet "$app_dll" --headless --frames 1 --data-dir "$data/store" >/dev/null 2>&1; t5=$(now_ns)
  a=$(( (t1 - t0) / 1000000 )); b=$(( (t2 - t1) / 1000000 )); ah=$(( (t3 - t2) / 1000000 ))
  w=$(( (t4 - t3) / 1000000 )); h=$(( (t5 - t4) / 1000000 ))
  awk -v a="$a" -v b="$b" 'BEGIN { print a / b }' >>"$data/ratio"
  record kind startup run "$i" aot_window_ms "$a" bare_window_ms "$b" aot_headless_ms "$ah" jit_window_ms "$w" jit_headless_ms "$h"
  images=$(sed -n 's/.*; in those \([0-9]*\) images decoded.*/\1/p' "$data/trace" | head -n 1 | grep . || echo 0)
  record kind startup_phases run "$i" window_ms "$(phase window)" content_ms "$(phase "settings store and content")" \
    font_ms "$(phase font)" first_scene_ms "$(phase "first scene")" first_render_ms "$(phase "first render")" \
    images "$images" decode_ms "$(sed -n 's/.*images decoded in \([0-9.]*\) ms.*/\1/p' "$data/trace" | head -n 1 | grep . || echo 0)" \
    mip_chains_ms "$(sed -n 's/.*textures \([0-9.]*\) ms.*/\1/p' "$data/trace" | head -n 1 | grep . || echo 0)" uploads_ms "$(phase uploads)"
  echo "run $i: AOT window ${a} ms, bare window ${b} ms ($(tail -n 1 "$data/ratio") x), AOT headless ${ah} ms, JIT window ${w} ms, JIT headless ${h} ms"
  grep -o 'Start-up: .*' "$data/trace" | sed 's/^/  /' || echo "  (no start-up trace: $(tail -n 1 "$data/trace"))"
done
echo "AOT window / bare window, pairs min / median / max: $(sort -g "$data/ratio" | head -n 1) / $(median <"$data/ratio") / $(sort -g "$data/ratio" | tail -n 1)"
echo "results: $results"
