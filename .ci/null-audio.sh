# Sourced by the CI scripts from the repository's root: a null ALSA device lets the audio backend open as it
# would on a machine with sound (the shared notes carry its configuration beside the repository).
for conf in ../shared/notes/asound-null.conf ../../shared/notes/asound-null.conf; do
    if [ -f "$conf" ]; then export ALSA_CONFIG_PATH="$(cd "$(dirname "$conf")" && pwd)/$(basename "$conf")"; break; fi
done
