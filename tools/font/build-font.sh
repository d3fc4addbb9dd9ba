#!/usr/bin/env bash
# Re-harvests the game's characters and rebuilds assets/fonts (font subset, charset, OFL.txt).
# Needs Debian's fonts-noto-cjk and fonttools; installs them when missing and allowed to.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ ! -f /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc ] || ! command -v pyftsubset >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then
    apt-get update && DEBIAN_FRONTEND=noninteractive apt-get install -y fonts-noto-cjk fonttools
  else
    echo "install fonts-noto-cjk and fonttools (apt-get) first" >&2
    exit 1
  fi
fi
# Debian's fonttools lives in the system Python.
exec /usr/bin/python3 tools/font/build_font.py
