#!/usr/bin/env bash
# Shows every game screen in a real window under Xvfb, works its buttons with xdotool, and saves screenshots,
# once at 1280x720 and once at 1920x1080 (one window per test process).
# Usage: tests/window-screens.sh [OUTPUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-$(mktemp -d)}"
mkdir -p "$out"
dotnet build tests/Game.Tests -v quiet -nologo >/dev/null
for size in 1280x720 1920x1080; do
  FLUFFRUN_SCREENSHOTS="$out" FLUFFRUN_WINDOW_SIZE="$size" \
    tests/window-test.sh tests/Game.Tests --no-build --filter "Category=Window" --logger "console;verbosity=minimal"
done
echo "screenshots in $out"
ls "$out"
