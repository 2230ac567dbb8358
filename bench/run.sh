#!/usr/bin/env bash
# The benchmark suite: every scene's frame time at 540x960 and 1080x2340 beside bare raylib, the start-up beside a
# bare raylib window, the headless autoplay's speed and the peak memory of a windowed autoplay through every scene;
# then a line per budget.
# Options go to the suite (--runs N, --quick, --only frames,startup,headless,memory, ...: see bench/FrameBench/Suite.cs).
# `bench/run.sh --compare [--runs N ...]` runs only the engine against bare raylib on the reference scene.
# Exit status 0 when every budget holds, 3 when one is missed, 1 when a run failed.
set -euo pipefail
cd "$(dirname "$0")/.."
for project in bench/FrameBench/FrameBench.csproj src/CarpetShop/CarpetShop.csproj; do
  if ! out=$(dotnet build -c Release -nologo -v q "$project" 2>&1); then
    printf '%s\n' "$out" >&2
    exit 1
  fi
done
bench=bench/FrameBench/bin/Release/net10.0/FrameBench
if [ "${1:-}" = "--compare" ]; then cmd=("$bench" "$@"); else cmd=("$bench" --suite "$@"); fi
if [ -z "${DISPLAY:-}" ]; then
  # Tall enough for a 1080x2340 window.
  exec xvfb-run -a -s "-screen 0 1280x2400x24 -noreset" "${cmd[@]}"
fi
exec "${cmd[@]}"
