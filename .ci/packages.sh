#!/usr/bin/env bash
# What the tests and the window test need from the system, installed only when something is missing: GLFW, Mesa,
# the virtual display, the mouse driver, sound libraries, a font with the Romanian letters, and chattr for the
# store tests that make a file immutable; jq, python3 and ImageMagick (import, convert) for the fault matrix.
set -euo pipefail
packages=(xvfb xauth xdotool jq python3 imagemagick libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 fonts-dejavu-core e2fsprogs)
missing=()
for package in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" || missing+=("$package")
done
if [ ${#missing[@]} -gt 0 ]; then
    echo "packages: installing ${missing[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
fi
