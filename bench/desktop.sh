#!/usr/bin/env bash
# Desktop figures under a virtual display (Xvfb, software GL):
#   frame rate  - the app's main screen with the 101-wide cover (18,281 blocks) against a bare Raylib-cs loop that
#                 draws the same 18,281 textured quads with the same transforms (bench/RaylibBaseline), in a window
#                 of the view's shape and in one with letterbox bars;
#   resident set - of the app (native AOT and JIT) and of the bare loop, 3 s into a windowed run.
# Start-up has a script of its own, bench/startup.sh.
# The two programs take turns (A B A B ...) so that drift of a shared machine hits both; medians and the median of
# the pairwise ratios are printed. For the frame rate both programs stay open side by side and take short turns
# ($SOUNDBUTTON_DESKTOP_TURN seconds each, default 1; the one waiting draws nothing), so that the two halves of a
# pair meet the same seconds of load: each run is SECONDS / TURN such pairs, one pair a line in the results.
# Usage: bench/desktop.sh [RUNS (5)] [SECONDS per frame-rate run and program (10)]
# Every run is also written, one JSON object a line, to $SOUNDBUTTON_DESKTOP_RESULTS (default
# artifacts/perf/desktop.jsonl, replaced each time) for tools/PerfPlots:
#   {"kind":"frames","run":1,"turn":1,"case":"view"|"letterbox","window":"540x960","app_fps":..,"bare_fps":..,"ratio":..,"app_bytes_per_frame":..}
#   {"kind":"rss","aot_mib":..,"jit_mib":..,"bare_mib":..}
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
seconds=${2:-10}
turn=${SOUNDBUTTON_DESKTOP_TURN:-1}

if [ -z "${SOUNDBUTTON_DESKTOP_BENCH_INNER:-}" ]; then
  results=${SOUNDBUTTON_DESKTOP_RESULTS:-artifacts/perf/desktop.jsonl}
  mkdir -p "$(dirname "$results")"
  SOUNDBUTTON_DESKTOP_RESULTS=$(cd "$(dirname "$results")" && pwd)/$(basename "$results")
  export SOUNDBUTTON_DESKTOP_RESULTS
  command -v xvfb-run >/dev/null 2>&1 || { echo "desktop.sh: xvfb-run is missing (apt-get install xvfb xauth)" >&2; exit 2; }
  echo "building (Release)..."
  dotnet build -c Release -v q bench/Bench/Bench.csproj >/dev/null
  dotnet build -c Release -v q bench/RaylibBaseline/RaylibBaseline.csproj >/dev/null
  # The released Linux build: native AOT (needs clang and lld).
  dotnet publish -c Release -r linux-x64 -v q src/App/App.csproj -o artifacts/bench-aot >/dev/null
  export SOUNDBUTTON_DESKTOP_BENCH_INNER=1
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" bash "$0" "$runs" "$seconds"
fi

bench_dll=bench/Bench/bin/Release/net10.0/SoundButton.Bench.dll
app_dll=src/App/bin/Release/net10.0/SoundButton.dll
bare_dll=bench/RaylibBaseline/bin/Release/net10.0/SoundButton.RaylibBaseline.dll
aot_exe=artifacts/bench-aot/SoundButton
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# median, now_ns and record (one JSON object a line into $results).
source bench/results.sh
field() { sed -n "s/.*$1=\([^ ]*\).*/\1/p"; }
results=$SOUNDBUTTON_DESKTOP_RESULTS
: >"$results"
record kind machine cores "$(nproc)" sdk "$(dotnet --version)" runs "$runs" seconds "$seconds" \
  commit "$(git rev-parse --short HEAD 2>/dev/null || echo unknown)" date "$(date -u +%Y-%m-%dT%H:%M:%SZ)"

echo "display $DISPLAY; $(nproc) cores; $(dotnet --version) SDK; $runs runs"
echo
# Two cases: the window of the view's own shape (540 x 960), and a wider one (640 x 960) that puts letterbox bars
# beside the view; the bare program draws its cover centred in the same window.
# One run: both programs open, warmed up, then TURNS pairs of turns; the program that goes first alternates.
frame_rates() {
  local case=$1 window=$2 i k a b fa fb turns app_pid bare_pid line
  turns=$(awk -v s="$seconds" -v t="$turn" 'BEGIN { n = int(s / t + 0.5); print (n < 1 ? 1 : n) }')
  echo "== frame rate, $case: window $window, $runs runs of $turns pairs of ${turn} s turns after a warm-up, frames not capped"
  : >"$data/app_fps"; : >"$data/bare_fps"; : >"$data/fps_ratio"; : >"$data/app_bytes"; : >"$data/run_ratio"
  for i in $(seq "$runs"); do
    rm -f "$data"/{app,bare}_{in,out}
    mkfifo "$data/app_in" "$data/app_out" "$data/bare_in" "$data/bare_out"
    dotnet "$bench_dll" desktop --turns --seconds "$turn" --window "$window" <"$data/app_in" >"$data/app_out" 2>"$data/app_err" &
    app_pid=$!
    exec 3>"$data/app_in" 4<"$data/app_out"
    dotnet "$bare_dll" turns "$turn" "$window" <"$data/bare_in" >"$data/bare_out" 2>"$data/bare_err" &
    bare_pid=$!
    exec 5>"$data/bare_in" 6<"$data/bare_out"
    if ! await 4 ready >/dev/null || ! await 6 ready >/dev/null; then
      echo "run $i failed to start:"; sed 's/^/  app: /' "$data/app_err" | tail -n 5; sed 's/^/  bare: /' "$data/bare_err" | tail -n 5
      exit 1
    fi
    : >"$data/this_run"
    for k in $(seq "$turns"); do
      if [ $(( (i + k) % 2 )) -eq 0 ]; then
        echo go >&3; a=$(await 4 app) || a=""
        echo go >&5; b=$(await 6 bare) || b=""
      else
        echo go >&5; b=$(await 6 bare) || b=""
        echo go >&3; a=$(await 4 app) || a=""
      fi
      fa=$(echo "$a" | field fps); fb=$(echo "$b" | field fps)
      if [ -z "$fa" ] || [ -z "$fb" ]; then
        echo "run $i, turn $k failed:"; echo "  app: $a"; sed 's/^/  app: /' "$data/app_err" | tail -n 5; echo "  bare: $b"; sed 's/^/  bare: /' "$data/bare_err" | tail -n 5
        exit 1
      fi
      echo "$fa" >>"$data/app_fps"; echo "$fb" >>"$data/bare_fps"
      echo "$a" | field bytes_per_frame >>"$data/app_bytes"
      awk -v a="$fa" -v b="$fb" 'BEGIN { print a / b }' | tee -a "$data/this_run" >>"$data/fps_ratio"
      record kind frames run "$i" turn "$k" case "$case" window "$window" app_fps "$fa" bare_fps "$fb" ratio "$(tail -n 1 "$data/fps_ratio")" \
        app_bytes_per_frame "$(echo "$a" | field bytes_per_frame)"
    done
    exec 3>&- 5>&-
    wait "$app_pid" "$bare_pid" || true
    exec 4<&- 6<&-
    median <"$data/this_run" >>"$data/run_ratio"
    echo "run $i: app / bare per pair $(sort -g "$data/this_run" | head -n 1) / $(median <"$data/this_run") / $(sort -g "$data/this_run" | tail -n 1) (last pair: $a | $b)"
  done
  echo "app  median fps $(median <"$data/app_fps")  (bytes allocated per frame, median: $(median <"$data/app_bytes"))"
  echo "bare median fps $(median <"$data/bare_fps")"
  echo "app / bare frame rate, pairs min / median / max: $(sort -g "$data/fps_ratio" | head -n 1) / $(median <"$data/fps_ratio") / $(sort -g "$data/fps_ratio" | tail -n 1)"
  echo "app / bare frame rate, run medians min / median / max: $(sort -g "$data/run_ratio" | head -n 1) / $(median <"$data/run_ratio") / $(sort -g "$data/run_ratio" | tail -n 1)"
  echo
}
# The next line from file descriptor FD that starts with PREFIX (log lines may come before it), within a minute.
await() {
  local fd=$1 prefix=$2 line
  while IFS= read -r -t 60 -u "$fd" line; do
    if [[ $line == "$prefix"* ]]; then echo "$line"; return 0; fi
  done
  return 1
}
frame_rates view 540x960
frame_rates letterbox 640x960

echo "== resident set after 3 s in a window (the bare program draws its cover loop)"
rss_after() {
  "$@" >/dev/null 2>&1 &
  local pid=$!
  sleep 3
  local kb
  kb=$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status" 2>/dev/null || echo 0)
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  echo $(( kb / 1024 ))
}
rss_aot=$(rss_after "$aot_exe" --frames 600 --data-dir "$data/store")
rss_jit=$(rss_after dotnet "$app_dll" --frames 600 --data-dir "$data/store")
rss_bare=$(rss_after dotnet "$bare_dll" fps 10)
echo "AOT  $rss_aot MiB"
echo "JIT  $rss_jit MiB"
echo "bare $rss_bare MiB"
record kind rss aot_mib "$rss_aot" jit_mib "$rss_jit" bare_mib "$rss_bare"
echo
echo "results: $results"
