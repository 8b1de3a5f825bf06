#!/usr/bin/env bash
# Builds and starts the game in a window, with the embedded local server.
set -euo pipefail
cd "$(dirname "$0")"

font=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
if [ ! -f "$font" ] && ! fc-list :lang=zh 2>/dev/null | grep -q .; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing the Chinese font (fonts-wqy-microhei)"
    # a fresh system may have no package lists yet: refresh them when the first try fails
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq fonts-wqy-microhei </dev/null 2>/dev/null ||
      { apt-get update -qq </dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq fonts-wqy-microhei </dev/null; } || true
  else
    echo "No Chinese font found; install one with: sudo apt-get install fonts-wqy-microhei"
  fi
fi

dotnet build src/Game/Game.csproj -c Release -nologo -v q
exec dotnet src/Game/bin/Release/net10.0/Game.dll "$@"
