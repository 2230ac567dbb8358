#!/usr/bin/env bash
# Runs every test of the game: restores packages, builds, and runs the headless and windowed tests.
set -euo pipefail
cd "$(dirname "$0")"
# The windowed tests need an X display: without one, run everything inside a virtual frame buffer tall enough for
# a 1080x2340 phone window. -noreset: a server that resets each time its last client leaves drops a window opened
# during the reset, and the tests open and close windows one after another.
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1280x2400x24 -noreset" dotnet test CarpetShop.slnx --nologo "$@"
fi
exec dotnet test CarpetShop.slnx --nologo "$@"
