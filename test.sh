#!/usr/bin/env bash
# Runs every test of Flatchase on a fresh Debian machine with the .NET SDK.
# The window tests need a virtual X display with software OpenGL: this script installs
# Xvfb and Mesa with apt-get when it runs as root, or says what to install and stops.
set -uo pipefail
cd "$(dirname "$0")"

packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxcursor1 libxi6 libxtst6 libxinerama1 libxkbcommon0)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null; then
    echo "Installing for the window tests: ${missing[*]}"
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null \
      || { echo "apt-get could not install: ${missing[*]}"; exit 1; }
  else
    echo "The window tests need these Debian packages: ${missing[*]}"
    echo "Install them with: sudo apt-get install ${missing[*]}"
    exit 1
  fi
fi

# Our own Xvfb on a display number it picks itself (-displayfd writes the number once it is ready).
# -noreset: by default the server resets when its last client leaves, refusing connections for a moment, and
# every window test is a new client after the last one left.
xvfb_log=$(mktemp)
display_file=$(mktemp)
Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp -noreset 3>"$display_file" >"$xvfb_log" 2>&1 &
xvfb_pid=$!
trap 'kill $xvfb_pid 2>/dev/null; rm -f "$xvfb_log" "$display_file"' EXIT
for _ in $(seq 1 100); do [ -s "$display_file" ] && break; sleep 0.1; done
[ -s "$display_file" ] || { echo "Xvfb did not start:"; cat "$xvfb_log"; exit 1; }
display=":$(tr -d '[:space:]' < "$display_file")"
export DISPLAY="$display" LIBGL_ALWAYS_SOFTWARE=1

out=$(mktemp)
dotnet test Flatchase.slnx -c Release 2>&1 | tee "$out"
status=${PIPESTATUS[0]}

# One closing line over all test projects.
passed=0; failed=0; skipped=0
while read -r f p s; do
  failed=$((failed + f)); passed=$((passed + p)); skipped=$((skipped + s))
done < <(sed -nE 's/.*Failed: +([0-9]+), Passed: +([0-9]+), Skipped: +([0-9]+).*/\1 \2 \3/p' "$out")
rm -f "$out"
echo "Tests: $passed passed, $failed failed, $skipped skipped"
if [ "$passed" -eq 0 ] && [ "$status" -eq 0 ]; then echo "No test ran"; exit 1; fi
exit "$status"
