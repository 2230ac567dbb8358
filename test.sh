#!/usr/bin/env bash
# Runs every test of the game: restores packages, builds, and runs the headless and windowed tests.
set -euo pipefail
cd "$(dirname "$0")"
exec dotnet test CarpetShop.slnx --nologo "$@"
