#!/usr/bin/env bash
# Measures the game's sound output on a private PulseAudio null sink.
# usage: bench/LoopStage.AudioLatency/audio-latency.sh [latency [CLICKS] | tone [SECONDS]]
# Needs pulseaudio and pulseaudio-utils; every process started here is stopped by its id on exit.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
dotnet build -c Release "$here" -v q -nologo >/dev/null
D=$(mktemp -d); chmod 700 "$D"; export XDG_RUNTIME_DIR=$D
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; wait 2>/dev/null || true; rm -rf "$D"; }
trap cleanup EXIT
pulseaudio --daemonize=no --system=false --exit-idle-time=-1 --disallow-exit --disable-shm=yes -n \
  --load="module-null-sink sink_name=nullsink rate=48000 channels=2" \
  --load="module-native-protocol-unix socket=$D/native auth-anonymous=1" --log-target=file:$D/pa.log &
pids+=($!)
export PULSE_SERVER=unix:$D/native
until pactl info >/dev/null 2>&1; do sleep 0.05; done
# An idle null sink answers its first stream a second or two late; a silent stream keeps it awake.
env -u PULSE_LATENCY_MSEC pacat -p --latency-msec=20 --format=s16le --rate=48000 --channels=2 /dev/zero &
pids+=($!)
sleep 2.2
MONITOR=nullsink.monitor dotnet "$(find "$here/bin/Release" -name LoopStage.AudioLatency.dll | head -1)" "$@"
