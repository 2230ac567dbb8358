#!/usr/bin/env bash
# Frame-time benchmark: the engine against bare raylib drawing the same reference scene in a hidden 540x960 window,
# alternating runs, medians of medians and their ratio. Extra arguments go to the bench (--runs N, --frames N, ...).
set -euo pipefail
cd "$(dirname "$0")/.."
cmd=(dotnet run -c Release --project bench/FrameBench -- --compare "$@")
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "${cmd[@]}"
fi
exec "${cmd[@]}"
