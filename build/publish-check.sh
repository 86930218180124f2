#!/usr/bin/env bash
# Publishes the game self-contained for linux-x64 and starts the published folder on its own, headless, from another
# working directory: it must reach ready without reporting a missing file.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
pid=
cleanup() {
  if [ -n "$pid" ]; then kill "$pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

dotnet publish "$repo/src/Cobberwick" -c Release -r linux-x64 --self-contained -o "$work/out" -nologo -v q
echo "publish-check: published folder $(du -sh "$work/out" | cut -f1)"

cd "$work"
./out/cobberwick --headless --data-dir "$work/data" >"$work/log" 2>&1 &
pid=$!
# The headless game runs until stopped; it is stopped once the ready line is out.
for _ in $(seq 1 600); do
  if grep -q 'start-up: ready' "$work/log" || ! kill -0 "$pid" 2>/dev/null; then break; fi
  sleep 0.1
done
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
pid=

if ! grep -q 'start-up: ready' "$work/log"; then
  echo "publish-check: the published game did not reach ready:" >&2
  cat "$work/log" >&2
  exit 1
fi
if grep -E 'Files missing from the installation|Font not found|Texts for .* not loaded' "$work/log" >&2; then
  echo "publish-check: the published folder lacks files" >&2
  exit 1
fi
grep 'start-up: ready' "$work/log"
