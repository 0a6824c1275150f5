#!/usr/bin/env python3
"""A plain chunked file server from Python's standard library: every answer Transfer-Encoding: chunked, no length.

Usage: chunked_server.py FOLDER PORT [CHUNK_BYTES]
Serves FOLDER's files under /Drovik/NAME on 127.0.0.1:PORT, in chunks of CHUNK_BYTES (65,536 by default).
"""
import http.server
import os
import sys
import urllib.parse

folder, port = sys.argv[1], int(sys.argv[2])
chunk = int(sys.argv[3]) if len(sys.argv) > 3 else 65536


class Handler(http.server.BaseHTTPRequestHandler):
    protocol_version = "HTTP/1.1"

    def log_message(self, *args):
        pass

    def _file(self):
        path = urllib.parse.unquote(urllib.parse.urlsplit(self.path).path)
        name = path.removeprefix("/Drovik/")
        full = os.path.join(folder, name)
        if name == path or "/" in name or not os.path.isfile(full):
            self.send_response(404)
            self.send_header("Content-Length", "0")
            self.end_headers()
            return None
        self.send_response(200)
        self.send_header("Content-Type", "application/octet-stream")
        self.send_header("Transfer-Encoding", "chunked")
        self.end_headers()
        return full

    def do_HEAD(self):
        self._file()

    def do_GET(self):
        full = self._file()
        if full is None:
            return
        with open(full, "rb") as f:
            while data := f.read(chunk):
                self.wfile.write(b"%x\r\n%s\r\n" % (len(data), data))
        self.wfile.write(b"0\r\n\r\n")


http.server.ThreadingHTTPServer(("127.0.0.1", port), Handler).serve_forever()
