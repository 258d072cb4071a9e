#!/usr/bin/env bash
# Shows every game screen in a real window under Xvfb, works its buttons with xdotool, and saves screenshots,
# at 1280x720 and at 1920x1080 (FLUFFRUN_WINDOW_SIZE=WIDTHxHEIGHT picks one).
# Usage: tests/window-screens.sh [OUTPUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-$(mktemp -d)}"
mkdir -p "$out"
dotnet build tests/Game.Tests -v quiet -nologo >/dev/null
FLUFFRUN_SCREENSHOTS="$out" xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet test tests/Game.Tests --no-build --filter "Category=Window" --logger "console;verbosity=minimal"
echo "screenshots in $out"
ls "$out"
