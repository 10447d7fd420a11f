#!/usr/bin/env bash
# Runs the client in a window with the local game server beside it; the server stops with the client.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Tarvex.sln -c Release -v quiet -nologo
dotnet src/LocalServer/bin/Release/net10.0/LocalServer.dll --port 8001 &
server=$!
trap 'kill $server 2>/dev/null || true' EXIT
cd src/Client/bin/Release/net10.0
dotnet Client.dll "$@"
