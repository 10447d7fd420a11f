#!/usr/bin/env bash
# Runs the client in a window with the local game server beside it; the server stops with the client.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Tarvex.sln -c Release -v quiet -nologo
# The client runs compiled ahead of time (ReadyToRun): it opens its window and enters a battle without waiting for
# the JIT to compile its start-up and first-tick code (the runtime still recompiles hot code at full optimisation).
case "$(uname -m)" in
  aarch64|arm64) rid=linux-arm64 ;;
  *) rid=linux-x64 ;;
esac
client=src/Client/bin/Release/ready
dotnet publish src/Client/Client.csproj -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
  -o "$client" -v quiet -nologo
if (exec 3<>/dev/tcp/127.0.0.1/8001) 2>/dev/null; then
  echo "run.sh: port 8001 is already in use (another local server?); stop that program first" >&2
  exit 1
fi
dotnet src/LocalServer/bin/Release/net10.0/LocalServer.dll --port 8001 &
server=$!
trap 'kill $server 2>/dev/null || true' EXIT
# Waits up to 10 s for the server to listen, so the login window finds its server list at once.
for _ in $(seq 50); do
  kill -0 $server 2>/dev/null || break
  (exec 3<>/dev/tcp/127.0.0.1/8001) 2>/dev/null && break
  sleep 0.2
done
# A server that stopped (its port taken, say) has said why; the client is not pointed at another program's port.
if ! kill -0 $server 2>/dev/null; then
  echo "run.sh: the local server did not start" >&2
  exit 1
fi
cd "$client"
dotnet Client.dll --server 127.0.0.1:8001 --scheme http "$@"
