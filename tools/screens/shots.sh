#!/usr/bin/env bash
# Takes the same set of window screenshots every time (fixed seed, fixed frame time, a fresh settings store), so
# that two builds can be compared pixel by pixel with compare.py: the main screen, the settings panel with each of
# its three menus, the sound selection screen, a cover half-way and the main screen between letterbox bars.
# Usage: tools/screens/shots.sh OUTDIR [APP_DLL (default: the Release build of src/App)]
# Runs under its own virtual display when none is set.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:?usage: shots.sh OUTDIR [APP_DLL]}
app=${2:-src/App/bin/Release/net10.0/SoundButton.dll}
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" bash "$0" "$@"
fi
if [ "$app" = src/App/bin/Release/net10.0/SoundButton.dll ]; then
  dotnet build -c Release -v q src/App/App.csproj >/dev/null
fi
mkdir -p "$out"
store=$(mktemp -d)
trap 'rm -rf "$store"' EXIT

shot() {
  local name=$1
  shift
  rm -rf "$store/data"
  if ! dotnet "$app" --content content --data-dir "$store/data" --seed 7 "$@" --screenshot "$out/$name.png" >"$store/log" 2>&1; then
    echo "shots.sh: $name failed:" >&2
    tail -n 5 "$store/log" >&2
    return 1
  fi
  echo "$out/$name.png"
}

# Points are on the 1080 x 1920 reference view: the gear, the three menu tabs, the microphone.
shot main --frames 200
shot settings-sound --frames 400 --press 980,140@100
shot settings-colours --frames 440 --press 980,140@100 --press 540,500@400
shot settings-looks --frames 440 --press 980,140@100 --press 830,500@400
shot sound-select --frames 300 --press 100,110@100
shot cover-half --frames 124 --press 980,140@100
shot letterbox --frames 200 --window 800x900
shot letterbox-settings --frames 400 --window 600x1200 --press 980,140@100
