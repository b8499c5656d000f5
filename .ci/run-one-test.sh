#!/usr/bin/env bash
# Runs the one test a CI script has made its input for (a screenshot, a window) from the Release test build, and
# fails unless it ran and passed: a stale build without that test matches nothing, which dotnet test counts as a pass.
#   bash .ci/run-one-test.sh Tessarin.Tests.Desktop.ScreenshotPixelTests
set -euo pipefail
cd "$(dirname "$0")/.."
log=$(mktemp)
trap 'rm -f "$log"' EXIT
dotnet test tests/Tessarin.Tests/Tessarin.Tests.csproj -c Release --no-build --filter "FullyQualifiedName~$1" | tee "$log"
grep -Eq "Passed: +1, Skipped: +0" "$log" || { echo "$(basename "$0"): $1 did not run and pass once"; exit 1; }
