#!/usr/bin/env python3
"""Many clients that each read one large file slowly, as players on thin lines do.

Usage: slow-readers.py URL COUNT SECONDS [BYTES_PER_SECOND]
Opens COUNT connections to URL, each reading at about BYTES_PER_SECOND (40,000 by default), holds them for
SECONDS, then closes them all and prints how many were reading when they were closed and how many failed.
"""
import asyncio
import socket
import sys
import urllib.parse

PIECE = 4096


async def read_slowly(host, port, path, rate, stop, counts):
    sock = socket.socket(socket.AF_INET, socket.SOCK_STREAM)
    # A small receive window, so the kernel does not take the whole file ahead of the reader.
    sock.setsockopt(socket.SOL_SOCKET, socket.SO_RCVBUF, 16384)
    sock.setblocking(False)
    first = True
    try:
        await asyncio.get_running_loop().sock_connect(sock, (host, port))
        reader, writer = await asyncio.open_connection(sock=sock, limit=PIECE)
        writer.write(f"GET {path} HTTP/1.1\r\nHost: {host}:{port}\r\nConnection: close\r\n\r\n".encode("ascii"))
        await writer.drain()
        pause = PIECE / rate
        first = True
        while not stop.is_set():
            # A read that never returns (a server that stopped sending) must not outlast the stop.
            read = asyncio.ensure_future(reader.read(PIECE))
            waiting = asyncio.ensure_future(stop.wait())
            await asyncio.wait([read, waiting], return_when=asyncio.FIRST_COMPLETED)
            waiting.cancel()
            if not read.done():
                read.cancel()
                counts["stalled"] += 1
                break
            data = read.result()
            if not data:
                counts["ended"] += 1
                break
            if first:
                counts["reading"] += 1
                first = False
            try:
                await asyncio.wait_for(stop.wait(), pause)
            except asyncio.TimeoutError:
                pass
        writer.close()
    except OSError:
        if first:
            counts["failed"] += 1
    finally:
        sock.close()


async def main():
    url = urllib.parse.urlsplit(sys.argv[1])
    count, seconds = int(sys.argv[2]), float(sys.argv[3])
    rate = float(sys.argv[4]) if len(sys.argv) > 4 else 40_000.0
    stop = asyncio.Event()
    counts = {"reading": 0, "ended": 0, "failed": 0, "stalled": 0}
    tasks = []
    for _ in range(count):
        tasks.append(asyncio.create_task(read_slowly(url.hostname, url.port, url.path, rate, stop, counts)))
        await asyncio.sleep(0.001)  # a gentle ramp: no listen queue overflows
    await asyncio.sleep(seconds)
    stop.set()
    await asyncio.gather(*tasks)
    print(f"reading {counts['reading']} ended {counts['ended']} failed {counts['failed']} stalled {counts['stalled']}", flush=True)


asyncio.run(main())
